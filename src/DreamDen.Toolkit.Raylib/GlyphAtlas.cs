using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// One face rasterised at one pixel size, holding only the characters asked of it. Asking for more bakes the
/// atlas again with them; the replaced font is handed back, to be freed once no queued drawing uses it. Baking
/// is CPU work that may run on any thread (before the window opens, the first frame's text is baked beside it);
/// the atlas reaches the graphics card only at <see cref="Upload"/>, on the thread that draws.
/// </summary>
internal sealed class GlyphAtlas(FontFace face, int pixelSize, float baselineShift)
{
    // The room Raylib's own font loading leaves around each glyph, so bilinear sampling never reaches a neighbour.
    private const int GlyphPadding = 4;

    private readonly SortedSet<int> codepoints = [];
    private readonly Dictionary<int, int> indices = [];
    private Raylib_cs.Image pending;

    public FontFace Face { get; } = face;

    public Font Font { get; private set; }

    public bool IsLoaded { get; private set; }

    /// <summary>Whether the last bake still waits to become a texture.</summary>
    public bool NeedsUpload { get; private set; }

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

    /// <summary>
    /// Bakes the atlas with <paramref name="more"/> added; returns the uploaded font it replaces, if any, which
    /// only the drawing thread may free.
    /// </summary>
    public unsafe Font? Add(IEnumerable<int> more, byte[] fileData)
    {
        int before = codepoints.Count;
        codepoints.UnionWith(more);
        if (IsLoaded && codepoints.Count == before)
        {
            return null;
        }
        int[] wanted = [.. codepoints];
        Font font = default;
        fixed (byte* data = fileData)
        fixed (int* chars = wanted)
        {
            font.Glyphs = Rl.LoadFontData(data, fileData.Length, pixelSize, chars, wanted.Length, FontType.Default);
        }
        if (font.Glyphs is null)
        {
            return null;
        }
        font.BaseSize = pixelSize;
        font.GlyphCount = wanted.Length;
        font.GlyphPadding = GlyphPadding;
        Rectangle* recs = null;
        Raylib_cs.Image atlas = Rl.GenImageFontAtlas(font.Glyphs, &recs, wanted.Length, pixelSize, GlyphPadding, 0);
        font.Recs = recs;
        if (atlas.Data is null)
        {
            Rl.UnloadFontData(font.Glyphs, font.GlyphCount);
            Rl.MemFree(recs);
            return null;
        }

        // Only the atlas and each glyph's place in it are drawn from; the glyphs' own bitmaps would be a second copy.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Rl.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }

        Font? replaced = IsLoaded && Owned && !NeedsUpload ? Font : null;
        if (NeedsUpload)
        {
            DropUnuploaded();
        }
        pending = atlas;
        Font = font;
        IsLoaded = true;
        Owned = true;
        NeedsUpload = true;
        IndexGlyphs();
        return replaced;
    }

    /// <summary>Makes the last bake a texture; call on the drawing thread once the window is open.</summary>
    public void Upload()
    {
        if (!NeedsUpload)
        {
            return;
        }
        Font font = Font;
        font.Texture = Rl.LoadTextureFromImage(pending);
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Rl.UnloadImage(pending);
        pending = default;
        Font = font;
        NeedsUpload = false;
    }

    /// <summary>Frees what this atlas holds; a texture only exists once uploaded, on the drawing thread.</summary>
    public void Unload()
    {
        if (!IsLoaded || !Owned)
        {
            return;
        }
        if (NeedsUpload)
        {
            DropUnuploaded();
        }
        else
        {
            Rl.UnloadFont(Font);
        }
        IsLoaded = false;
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

    // A bake that never reached the card: its atlas image, glyph table and rectangles are plain memory.
    private unsafe void DropUnuploaded()
    {
        Font font = Font;
        Rl.UnloadImage(pending);
        pending = default;
        Rl.UnloadFontData(font.Glyphs, font.GlyphCount);
        Rl.MemFree(font.Recs);
        NeedsUpload = false;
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
