namespace DreamDen.Cloud;

/// <summary>The longest inputs the accounts service takes; a form can check them before it asks.</summary>
public static class AccountLimits
{
    /// <summary>The longest address a mail server must accept.</summary>
    public const int MaxEmailLength = 254;

    /// <summary>Counted in Unicode characters (code points), so every script gets the same room.</summary>
    public const int MaxDisplayNameLength = 24;
}
