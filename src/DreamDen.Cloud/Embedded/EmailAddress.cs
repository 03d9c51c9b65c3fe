using System.Globalization;
using System.Text;
using MimeKit;

namespace DreamDen.Cloud;

/// <summary>
/// E-mail addresses as accounts see them: stored as typed, looked up trimmed, lower-cased and in one Unicode
/// normal form, so two spellings that look the same find the same account.
/// </summary>
internal static class EmailAddress
{
    private static readonly ParserOptions StrictParsing = CreateStrictParsing();

    public static string LookupKey(string email)
    {
        var lowered = email.Trim().ToLowerInvariant();

        // Text that is not valid UTF-16 has no normal form; such a key can only ever match itself.
        return IsWellFormed(lowered) ? lowered.Normalize(NormalizationForm.FormC) : lowered;
    }

    /// <summary>No mailbox has a longer address, so such input is refused before anything is stored.</summary>
    public static bool IsTooLong(string email) => email.AsSpan().Trim().Length > AccountLimits.MaxEmailLength;

    /// <summary>
    /// An address the reset mail can reach: exactly one bare mailbox to the mail library's strict reading, with a
    /// dotted domain and no blank or invisible character in it, so what the player sees is what the mail goes to.
    /// </summary>
    public static bool IsValid(string email)
    {
        if (IsTooLong(email))
        {
            return false;
        }

        var address = email.Trim();
        if (address.Length is 0 || !IsWellFormed(address) || address.EnumerateRunes().Any(IsInvisible))
        {
            return false;
        }

        if (!MailboxAddress.TryParse(StrictParsing, address, out var mailbox)
            || mailbox.Route.Count != 0
            || !string.IsNullOrEmpty(mailbox.Name)
            || !(mailbox.Address == address || mailbox.GetAddress(idnEncode: true) == address))
        {
            return false;
        }

        var domain = address[(address.LastIndexOf('@') + 1)..];
        var labels = domain.Split('.');
        return labels.Length >= 2 && labels.All(label => label.Length > 0 && label[0] != '-' && label[^1] != '-');
    }

    private static bool IsWellFormed(ReadOnlySpan<char> text)
    {
        while (!text.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(text, out _, out var used) != System.Buffers.OperationStatus.Done)
            {
                return false;
            }

            text = text[used..];
        }

        return true;
    }

    private static bool IsInvisible(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control
            or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.SpaceSeparator
            or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned
        || DrawsNothing(rune.Value);

    // A grapheme joiner, the Mongolian and variation selectors, the Hangul fillers and the braille blank: not
    // format characters, yet they show as nothing or as empty space.
    private static bool DrawsNothing(int value) =>
        value is 0x034F or (>= 0x180B and <= 0x180F) or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF)
            or 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800;

    private static ParserOptions CreateStrictParsing()
    {
        var options = ParserOptions.Default.Clone();
        options.AddressParserComplianceMode = RfcComplianceMode.Strict;
        options.AllowAddressesWithoutDomain = false;
        options.AllowUnquotedCommasInAddresses = false;
        return options;
    }
}
