/*
 * Finds a system font that can draw a given character. Find walks a list of font files ordered by
 * Rank and returns the first whose character map, read through FontInfo, contains the codepoint.
 * The list for each weight is built on the first search and the maps fill in as files are reached,
 * so early searches cost the most and fonts installed later go unseen by the same instance.
 */
namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Looks through the system's font folders for a font whose character map has the character: sans faces of the
/// wanted weight first, italics last. The folders are listed once, and each file's map is read when first needed.
/// </summary>
internal sealed class FontFolderFinder(IReadOnlyList<string> folders) : IFontFinder
{
    private static readonly string[] Extensions = [".ttf", ".otf", ".ttc"];
    private static readonly string[] OddStyles = ["Mono", "Serif", "Light", "Thin", "Black", "Medium", "Semi", "Extra", "Condensed", "Display"];

    /// <summary>
    /// A null entry marks a file that could not be read, so later searches pass over it without
    /// opening it again.
    /// </summary>
    private readonly Dictionary<string, FontInfo?> maps = [];
    private string[]? regular;
    private string[]? bold;

    /// <summary>Where the operating system keeps its fonts and the player's own.</summary>
    public static IReadOnlyList<string> SystemFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return
            [
                Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts"),
            ];
        }
        if (OperatingSystem.IsMacOS())
        {
            return ["/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")];
        }
        return ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")];
    }

    public FontFace? Find(int codepoint, bool wantBold)
    {
        foreach (string file in Ordered(wantBold))
        {
            if (!maps.TryGetValue(file, out FontInfo? map))
            {
                // Only face 0 of a collection is examined, and the same index is returned below,
                // so the map that was checked belongs to the face handed out.
                map = FontInfo.Read(new FontFace(file, 0));
                maps[file] = map;
            }
            if (map is not null && map.Contains(codepoint))
            {
                return new FontFace(file, 0);
            }
        }
        return null;
    }

    private string[] Ordered(bool wantBold)
    {
        if (regular is null || bold is null)
        {
            // OrderBy is stable, so files of equal rank keep this ordinal path order and the
            // choice does not depend on the order the file system lists them in.
            string[] files = [.. folders.Where(Directory.Exists).SelectMany(Files).Order(StringComparer.Ordinal)];
            regular = [.. files.OrderBy(file => Rank(file, wantBold: false))];
            bold = [.. files.OrderBy(file => Rank(file, wantBold: true))];
        }
        return wantBold ? bold : regular;
    }

    private static IEnumerable<string> Files(string folder)
    {
        // Without IgnoreInaccessible one unreadable subfolder would end the whole listing with an
        // exception.
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        return Directory.EnumerateFiles(folder, "*", options)
            .Where(file => Extensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Lower is better. The penalties 8, 4, 2 and 1 each outweigh all smaller ones together, so
    /// italics lose to a wrong weight, and a wrong weight to a missing Sans. With regular wanted,
    /// DejaVuSans scores 0, DejaVuSans-Bold 4 and DejaVuSerif-Italic 8 + 2 + 1 = 11.
    /// </summary>
    private static int Rank(string file, bool wantBold)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        bool isBold = name.Contains("Bold", StringComparison.OrdinalIgnoreCase);
        int rank = isBold == wantBold ? 0 : 4;
        if (name.Contains("Italic", StringComparison.OrdinalIgnoreCase) || name.Contains("Oblique", StringComparison.OrdinalIgnoreCase))
        {
            rank += 8;
        }
        if (!name.Contains("Sans", StringComparison.OrdinalIgnoreCase) && !name.Contains("Segoe", StringComparison.OrdinalIgnoreCase))
        {
            rank += 2;
        }
        if (OddStyles.Any(style => name.Contains(style, StringComparison.OrdinalIgnoreCase)))
        {
            rank += 1;
        }
        return rank;
    }
}
