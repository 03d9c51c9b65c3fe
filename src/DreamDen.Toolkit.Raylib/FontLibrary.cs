using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// The game's typeface rasterised at each pixel size and weight that is drawn, loaded on first use and kept.
/// Glyphs are baked at the exact size they appear, so text stays sharp at every window size; sizes no longer
/// used (after a resize) are let go once there are many.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    // Advance from one line's top to the next, in multiples of the font size.
    public const float LineAdvance = 1.25f;

    private const int KeptSizes = 32;

    private readonly string regularPath;
    private readonly string boldPath;
    private readonly ILogger logger;
    private readonly int[] codepoints = BuildCodepoints();
    private readonly Dictionary<(int Size, bool Bold), LoadedFont> fonts = [];
    private readonly HashSet<string> reportedMissing = [];
    private long useCounter;

    public FontLibrary(string regularPath, string boldPath, ILogger logger)
    {
        this.regularPath = regularPath;
        this.boldPath = boldPath;
        this.logger = logger;
    }

    public static int PixelSize(float fontSizePx) => Math.Max(1, (int)MathF.Round(fontSizePx));

    public Font Get(int pixelSize, bool bold)
    {
        var key = (pixelSize, bold);
        if (!fonts.TryGetValue(key, out var loaded))
        {
            loaded = new LoadedFont(Load(bold ? boldPath : regularPath, pixelSize));
            fonts[key] = loaded;
        }

        loaded.LastUse = ++useCounter;
        return loaded.Font;
    }

    public float MeasureWidth(Font font, string line, int pixelSize) =>
        line.Length == 0 ? 0f : Rl.MeasureTextEx(font, line, pixelSize, 0f).X;

    /// <summary>The size of a block of lines in pixels, the same way it is drawn.</summary>
    public Vector2 MeasureBlock(IReadOnlyList<string> lines, Font font, int pixelSize)
    {
        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, MeasureWidth(font, line, pixelSize));
        }

        return new Vector2(width, BlockHeight(lines.Count, pixelSize));
    }

    public static float BlockHeight(int lineCount, int pixelSize) =>
        lineCount <= 0 ? 0f : pixelSize + (lineCount - 1) * MathF.Round(pixelSize * LineAdvance);

    /// <summary>Frees the least recently used sizes. Called between frames, never while a frame's text is queued.</summary>
    public void Trim()
    {
        while (fonts.Count > KeptSizes)
        {
            var oldest = fonts.MinBy(entry => entry.Value.LastUse);
            Unload(oldest.Value.Font);
            fonts.Remove(oldest.Key);
        }
    }

    public void Dispose()
    {
        foreach (var loaded in fonts.Values)
        {
            Unload(loaded.Font);
        }

        fonts.Clear();
    }

    private Font Load(string path, int pixelSize)
    {
        if (File.Exists(path))
        {
            var font = Rl.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
            if (Rl.IsFontValid(font))
            {
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }

        if (reportedMissing.Add(path))
        {
            logger.LogWarning("Font could not be loaded: {Path}; using the built-in font.", path);
        }

        return Rl.GetFontDefault();
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != Rl.GetFontDefault().Texture.Id)
        {
            Rl.UnloadFont(font);
        }
    }

    // Latin-1 and Latin Extended-A cover the names and addresses players type; the few symbols after them are
    // what the screens themselves show (the password mask, dashes, quotes, the ellipsis).
    private static int[] BuildCodepoints() =>
    [
        .. Enumerable.Range(0x20, 0x5F),
        .. Enumerable.Range(0xA0, 0x60),
        .. Enumerable.Range(0x100, 0x80),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
    ];

    private sealed class LoadedFont(Font font)
    {
        public Font Font { get; } = font;

        public long LastUse { get; set; }
    }
}
