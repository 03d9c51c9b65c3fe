/*
 * Builds a fontconfig pattern from one character, a weight and the sans-serif family, and turns
 * the match into a font file path and face index. The constructor must succeed first, since it
 * loads the configuration that each search then uses by passing a null config. A search keeps no
 * managed state between calls: its native objects are created, queried and destroyed within Find,
 * and only the resulting FontFace leaves it.
 */
using System.Runtime.InteropServices;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Asks fontconfig, as the Linux desktop does, for the sans-serif font that best covers a character. Throws
/// <see cref="DllNotFoundException"/> on creation where the library is missing.
/// </summary>
internal sealed partial class FontconfigFinder : IFontFinder
{
    private const string Library = "libfontconfig.so.1";
    /// <summary>
    /// Weights are on fontconfig's own scale, not the 400 and 700 of CSS.
    /// </summary>
    private const int WeightRegular = 80;
    private const int WeightBold = 200;
    /// <summary>
    /// Lookups report success as 0, the reverse of the functions returning a fontconfig boolean,
    /// such as FcInit and FcCharSetHasChar, where 0 means false.
    /// </summary>
    private const int ResultMatch = 0;

    public FontconfigFinder()
    {
        // A failed load throws the same exception type as the runtime does for an absent library,
        // so a caller handles both with one catch.
        if (FcInit() == 0)
        {
            throw new DllNotFoundException("fontconfig could not load its configuration.");
        }
    }

    public FontFace? Find(int codepoint, bool bold)
    {
        IntPtr wanted = FcPatternCreate();
        IntPtr characters = FcCharSetCreate();
        IntPtr match = IntPtr.Zero;
        try
        {
            FcCharSetAddChar(characters, (uint)codepoint);
            FcPatternAddCharSet(wanted, "charset", characters);
            FcPatternAddString(wanted, "family", "sans-serif");
            FcPatternAddInteger(wanted, "weight", bold ? WeightBold : WeightRegular);
            // Matching expects both substitutions first: the configuration's rules, which can
            // expand sans-serif into real families, then defaults for whatever is still unset.
            FcConfigSubstitute(IntPtr.Zero, wanted, 0);
            FcDefaultSubstitute(wanted);
            match = FcFontMatch(IntPtr.Zero, wanted, out int result);
            // The best match is given even when no font has the character, so its own map decides.
            if (match == IntPtr.Zero || result != ResultMatch
                || FcPatternGetCharSet(match, "charset", 0, out IntPtr found) != ResultMatch || FcCharSetHasChar(found, (uint)codepoint) == 0
                || FcPatternGetString(match, "file", 0, out IntPtr file) != ResultMatch)
            {
                return null;
            }
            // One file may hold several faces, as a .ttc collection does; without an index the
            // first face, 0, is taken.
            int index = FcPatternGetInteger(match, "index", 0, out int face) == ResultMatch ? face : 0;
            // The path's memory belongs to the match, so it is copied into a managed string before
            // the finally block destroys that pattern.
            return Marshal.PtrToStringUTF8(file) is { } path ? new FontFace(path, index) : null;
        }
        finally
        {
            if (match != IntPtr.Zero)
            {
                FcPatternDestroy(match);
            }
            // The pattern holds its own reference to the character set, so both are released here,
            // whatever the outcome.
            FcCharSetDestroy(characters);
            FcPatternDestroy(wanted);
        }
    }

    [LibraryImport(Library)]
    private static partial int FcInit();

    [LibraryImport(Library)]
    private static partial IntPtr FcPatternCreate();

    [LibraryImport(Library)]
    private static partial void FcPatternDestroy(IntPtr pattern);

    [LibraryImport(Library)]
    private static partial IntPtr FcCharSetCreate();

    [LibraryImport(Library)]
    private static partial void FcCharSetDestroy(IntPtr characters);

    [LibraryImport(Library)]
    private static partial int FcCharSetAddChar(IntPtr characters, uint codepoint);

    [LibraryImport(Library)]
    private static partial int FcCharSetHasChar(IntPtr characters, uint codepoint);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternAddCharSet(IntPtr pattern, string name, IntPtr characters);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternAddString(IntPtr pattern, string name, string value);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternAddInteger(IntPtr pattern, string name, int value);

    [LibraryImport(Library)]
    private static partial int FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);

    [LibraryImport(Library)]
    private static partial void FcDefaultSubstitute(IntPtr pattern);

    [LibraryImport(Library)]
    private static partial IntPtr FcFontMatch(IntPtr config, IntPtr pattern, out int result);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(IntPtr pattern, string name, int n, out IntPtr value);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetInteger(IntPtr pattern, string name, int n, out int value);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetCharSet(IntPtr pattern, string name, int n, out IntPtr value);
}
