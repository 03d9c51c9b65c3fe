namespace DreamDen.Cloud;

/// <summary>E-mail addresses as accounts see them: looked up trimmed and case-insensitively, stored as typed.</summary>
internal static class EmailAddress
{
    private const int MaxLength = 254;

    public static string LookupKey(string email) => email.Trim().ToLowerInvariant();

    /// <summary>A deliberately plain check (one @, a dotted domain, no spaces); the reset mail proves the rest.</summary>
    public static bool IsValid(string email)
    {
        var address = email.Trim();
        if (address.Length is 0 or > MaxLength || address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            return false;
        }

        var at = address.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at != address.LastIndexOf('@'))
        {
            return false;
        }

        var domain = address[(at + 1)..];
        var labels = domain.Split('.');
        return labels.Length >= 2 && labels.All(label => label.Length > 0 && label[0] != '-' && label[^1] != '-');
    }
}
