using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// One face rasterised at one pixel size, holding only the characters asked of it. Asking for more bakes the
/// atlas again with them; the replaced font is handed back, to be freed once no queued drawing uses it.
/// </summary>
internal sealed class GlyphAtlas(FontFace face, int pixelSize, float baselineShift)
{
    private readonly SortedSet<int> codepoints = [];
    private readonly Dictionary<int, int> indices = [];

    public FontFace Face { get; } = face;

    public Font Font { get; private set; }

    public bool IsLoaded { get; private set; }

    public IReadOnlyCollection<int> Codepoints => codepoints;

    /// <summary>False for Raylib's built-in font, which is never freed.</summary>
    public bool Owned { get; private set; }

    /// <summary>Takes a font that is not baked here (the built-in one) with whatever it holds.</summary>
    public void Adopt(Font font)
    {
        Font = font;
        IsLoaded = true;
        IndexGlyphs();
        codepoints.UnionWith(indices.Keys);
    }

    /// <summary>Bakes the atlas with <paramref name="more"/> added; returns the font it replaces, if any.</summary>
    public Font? Add(IEnumerable<int> more, byte[] fileData)
    {
        int before = codepoints.Count;
        codepoints.UnionWith(more);
        if (IsLoaded && codepoints.Count == before)
        {
            return null;
        }
        int[] wanted = [.. codepoints];
        Font font = Rl.LoadFontFromMemory(".ttf", fileData, pixelSize, wanted, wanted.Length);
        if (!Rl.IsFontValid(font))
        {
            return null;
        }
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Font? replaced = IsLoaded && Owned ? Font : null;
        Font = font;
        IsLoaded = true;
        Owned = true;
        IndexGlyphs();
        return replaced;
    }

    public bool TryGet(int codepoint, out Glyph glyph)
    {
        if (!indices.TryGetValue(codepoint, out int index))
        {
            glyph = default;
            return false;
        }
        glyph = GlyphAt(index);
        return true;
    }

    private unsafe void IndexGlyphs()
    {
        indices.Clear();
        Font font = Font;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            indices.TryAdd(font.Glyphs[i].Value, i);
        }
    }

    private unsafe Glyph GlyphAt(int index)
    {
        Font font = Font;
        GlyphInfo info = font.Glyphs[index];
        Rectangle source = font.Recs[index];
        float advance = info.AdvanceX != 0 ? info.AdvanceX : source.Width + info.OffsetX;
        return new Glyph(font.Texture, source, info.OffsetX, info.OffsetY + baselineShift, advance, font.GlyphPadding);
    }
}
