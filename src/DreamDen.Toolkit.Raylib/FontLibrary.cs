using System.Buffers.Binary;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// The game's typeface rasterised at each pixel size and weight that is drawn, loaded on first use and kept.
/// Glyphs are baked at the exact size they appear, so text stays sharp at every window size; sizes no longer
/// used (after a resize) are let go once there are many. Characters the typeface lacks come from the system's
/// fonts, found when they first appear.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    // Advance from one line's top to the next, in multiples of the font size; the toolkit lays lines out the same way.
    public const float LineAdvance = 1.25f;

    private const int KeptSizes = 32;

    private readonly FontFace regular;
    private readonly FontFace bold;
    private readonly ILogger logger;
    private readonly Lazy<IFontFinder> finder;
    private readonly Dictionary<FontFace, FontInfo?> infos = [];
    private readonly Dictionary<FontFace, byte[]?> primaryData = [];
    private readonly Dictionary<(int Codepoint, bool Bold), FontFace?> faces = [];
    private readonly Dictionary<(int Size, bool Bold), FontStack> stacks = [];
    private readonly List<Font> retired = [];
    private readonly HashSet<string> reportedMissing = [];
    private long useCounter;

    public FontLibrary(string regularPath, string boldPath, ILogger logger, IFontFinder? finder = null)
    {
        regular = new FontFace(regularPath, 0);
        bold = new FontFace(boldPath, 0);
        this.logger = logger;
        this.finder = new Lazy<IFontFinder>(() => finder ?? SystemFinder());
    }

    public static int PixelSize(float fontSizePx) => Math.Max(1, (int)MathF.Round(fontSizePx));

    public static float BlockHeight(int lineCount, int pixelSize) =>
        lineCount <= 0 ? 0f : pixelSize + (lineCount - 1) * pixelSize * LineAdvance;

    public FontStack Get(int pixelSize, bool isBold)
    {
        var key = (pixelSize, isBold);
        if (!stacks.TryGetValue(key, out FontStack? stack))
        {
            stack = new FontStack(this, pixelSize, isBold);
            stack.BakeFirst(GameCharacters());
            stacks[key] = stack;
        }
        stack.LastUse = ++useCounter;
        return stack;
    }

    /// <summary>
    /// Bakes, on any thread while the window is not drawing yet, what this text at this size needs from the game's
    /// own font, so its first drawn frame only uploads it; characters from system fonts wait for their first draw.
    /// </summary>
    public void Prepare(int pixelSize, bool isBold, ReadOnlySpan<char> text)
    {
        if (FileData(Primary(isBold)) is not null)
        {
            Get(pixelSize, isBold).PrepareFromGameFont(text);
        }
    }

    public FontFace Primary(bool isBold) => isBold ? bold : regular;

    /// <summary>The face that draws a character: the game's own where it has one, else a system font; null when none has it.</summary>
    public FontFace? FaceFor(int codepoint, bool isBold)
    {
        var key = (codepoint, isBold);
        if (!faces.TryGetValue(key, out FontFace? face))
        {
            FontFace primary = Primary(isBold);
            face = Info(primary)?.Contains(codepoint) == true ? primary : Fallback(codepoint, isBold);
            faces[key] = face;
        }
        return face;
    }

    /// <summary>Whether a character would be drawn from this face (the game's own comes first).</summary>
    public bool Covers(FontFace face, int codepoint, bool isBold)
    {
        FontFace primary = Primary(isBold);
        bool inPrimary = Info(primary)?.Contains(codepoint) == true;
        return face == primary ? inPrimary : !inPrimary && Info(face)?.Contains(codepoint) == true;
    }

    /// <summary>How far a face's glyphs move down to sit on the game font's baseline, in multiples of the pixel size.</summary>
    public float BaselineShift(FontFace face, bool isBold) =>
        Info(Primary(isBold)) is { } game && Info(face) is { } other ? game.Baseline - other.Baseline : 0f;

    /// <summary>
    /// The face as a file Raylib can load. Raylib reads only the first face of a file, so a face of a collection
    /// is given with its own table directory at the start. System fonts are read again at each bake rather than
    /// kept, since a collection of Chinese, Japanese and Korean faces is large.
    /// </summary>
    public byte[]? FileData(FontFace face)
    {
        bool primary = face == regular || face == bold;
        if (primary && primaryData.TryGetValue(face, out byte[]? kept))
        {
            return kept;
        }
        byte[]? data = ReadFace(face);
        if (data is null && reportedMissing.Add(face.Path))
        {
            logger.LogWarning("Font could not be loaded: {Path}; using the built-in font.", face.Path);
        }
        if (primary)
        {
            primaryData[face] = data;
        }
        return data;
    }

    /// <summary>Keeps a replaced font until the frame that may still draw with it is over.</summary>
    public void Retire(Font font) => retired.Add(font);

    /// <summary>Frees retired fonts and the least recently used sizes. Called between frames, never while a frame's text is queued.</summary>
    public void Trim()
    {
        foreach (Font font in retired)
        {
            Rl.UnloadFont(font);
        }
        retired.Clear();
        while (stacks.Count > KeptSizes)
        {
            var oldest = stacks.MinBy(entry => entry.Value.LastUse);
            Unload(oldest.Value);
            stacks.Remove(oldest.Key);
        }
    }

    public void Dispose()
    {
        Trim();
        foreach (FontStack stack in stacks.Values)
        {
            Unload(stack);
        }
        stacks.Clear();
    }

    internal static byte[]? ReadFace(FontFace face)
    {
        try
        {
            byte[] data = File.ReadAllBytes(face.Path);
            using var stream = new MemoryStream(data, writable: false);
            long start = FontInfo.FaceOffset(stream, face.Index);
            if (start <= 0)
            {
                return start == 0 ? data : null;
            }
            // Table offsets in a collection count from the file's start, so the face's directory can simply be
            // copied over the collection's header.
            int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)start + 4));
            byte[] directory = data.AsSpan((int)start, 12 + 16 * tables).ToArray();
            directory.CopyTo(data, 0);
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or EndOfStreamException)
        {
            return null;
        }
    }

    private FontInfo? Info(FontFace face)
    {
        if (!infos.TryGetValue(face, out FontInfo? info))
        {
            info = FontInfo.Read(face);
            infos[face] = info;
        }
        return info;
    }

    private FontFace? Fallback(int codepoint, bool isBold)
    {
        FontFace? found = finder.Value.Find(codepoint, isBold);
        return found is { } face && Info(face)?.Contains(codepoint) == true ? face : null;
    }

    private IFontFinder SystemFinder()
    {
        var folders = new FontFolderFinder(FontFolderFinder.SystemFolders());
        if (!OperatingSystem.IsLinux())
        {
            return folders;
        }
        try
        {
            return new FontconfigFinder();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            logger.LogInformation("fontconfig is not available ({Reason}); looking through the font folders instead.", e.Message);
            return folders;
        }
    }

    private static void Unload(FontStack stack)
    {
        foreach (GlyphAtlas atlas in stack.Atlases)
        {
            atlas.Unload();
        }
    }

    // Each size is baked while the first frame that draws it waits, so only what the screens are written in goes
    // in first: ASCII and the few symbols they show (the password mask, a middle dot, dashes, quotes, the
    // ellipsis). Accented letters in names players type bake their block, from the game's own font, when they
    // first show.
    private static IEnumerable<int> GameCharacters() =>
    [
        .. Enumerable.Range(0x20, 0x5F),
        0xB7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
    ];
}
