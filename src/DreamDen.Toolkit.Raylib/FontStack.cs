using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// The text of one pixel size and weight: the game's font first, and for each character it lacks, the system
/// font that has it. A character is looked up once and kept; a new one bakes its block of 128 characters into
/// the face that draws it, so a script costs nothing until its first character shows.
/// </summary>
internal sealed class FontStack(FontLibrary library, int pixelSize, bool bold)
{
    private const int BlockSize = 128;
    private const int MissingMark = '?';

    private readonly Dictionary<int, Glyph> glyphs = [];
    private readonly Dictionary<FontFace, GlyphAtlas> atlases = [];
    private bool uploadsWaiting;

    public long LastUse { get; set; }

    public IEnumerable<GlyphAtlas> Atlases => atlases.Values;

    /// <summary>The width of a line in pixels, the same way it is drawn.</summary>
    public float Measure(ReadOnlySpan<char> text)
    {
        float width = 0f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (!IsInvisible(rune))
            {
                width += GlyphOf(rune.Value).Advance;
            }
        }
        return width;
    }

    /// <param name="position">The line box's top-left corner in pixels, on a whole pixel.</param>
    /// <param name="pixelScale">Render pixels per Raylib drawing unit.</param>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float pixelScale, Raylib_cs.Color tint)
    {
        float x = position.X;
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (IsInvisible(rune))
            {
                continue;
            }
            Glyph glyph = DrawableGlyph(rune.Value);
            Rectangle source = glyph.Source;
            if (source.Width > 0f && source.Height > 0f)
            {
                float padding = glyph.Padding;
                var from = new Rectangle(source.X - padding, source.Y - padding, source.Width + 2f * padding, source.Height + 2f * padding);
                var to = new Rectangle(
                    (x + glyph.OffsetX - padding) / pixelScale,
                    (position.Y + glyph.OffsetY - padding) / pixelScale,
                    from.Width / pixelScale,
                    from.Height / pixelScale);
                Rl.DrawTexturePro(glyph.Texture, from, to, Vector2.Zero, 0f, tint);
            }
            x += glyph.Advance;
        }
    }

    public Glyph GlyphOf(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out Glyph glyph))
        {
            return glyph;
        }
        Bake(codepoint);
        if (glyphs.TryGetValue(codepoint, out glyph))
        {
            return glyph;
        }
        glyph = codepoint != MissingMark ? GlyphOf(MissingMark) : default;
        glyphs[codepoint] = glyph;
        return glyph;
    }

    // Bakes happen wherever text is measured, the window's thread or not; their atlases become textures only here,
    // where drawing needs them.
    private Glyph DrawableGlyph(int codepoint)
    {
        Glyph glyph = GlyphOf(codepoint);
        if (!uploadsWaiting)
        {
            return glyph;
        }
        uploadsWaiting = false;
        foreach (GlyphAtlas atlas in atlases.Values)
        {
            if (atlas.NeedsUpload)
            {
                atlas.Upload();
                Refresh(atlas);
            }
        }
        return GlyphOf(codepoint);
    }

    /// <summary>Bakes what drawing <paramref name="text"/> needs from the game's own font; other characters wait for their first draw.</summary>
    public void PrepareFromGameFont(ReadOnlySpan<char> text)
    {
        FontFace primary = library.Primary(bold);
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (!glyphs.ContainsKey(rune.Value) && !IsInvisible(rune) && library.Covers(primary, rune.Value, bold))
            {
                Bake(rune.Value);
            }
        }
    }

    /// <summary>Bakes the game's own characters, so the first frames need no system font.</summary>
    public void BakeFirst(IEnumerable<int> codepoints)
    {
        FontFace primary = library.Primary(bold);
        Bake(Atlas(primary), codepoints.Where(c => library.Covers(primary, c, bold)));
    }

    // Control characters, and the marks that only steer text direction or joining (a culture's minus sign may
    // carry a left-to-right mark), take no room and have no glyph to show.
    private static bool IsInvisible(Rune rune) =>
        Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format;

    private void Bake(int codepoint)
    {
        if (library.FaceFor(codepoint, bold) is not { } face)
        {
            return;
        }
        int first = codepoint - codepoint % BlockSize;
        Bake(Atlas(face), Enumerable.Range(first, BlockSize).Where(c => c == codepoint || library.Covers(face, c, bold)));
    }

    private void Bake(GlyphAtlas atlas, IEnumerable<int> codepoints)
    {
        if (atlas.IsLoaded && !atlas.Owned)
        {
            return;
        }
        if (library.FileData(atlas.Face) is not { } data)
        {
            if (!atlas.IsLoaded)
            {
                atlas.Adopt(Rl.GetFontDefault());
                Refresh(atlas);
            }
            return;
        }
        if (atlas.Add(codepoints, data) is { } replaced)
        {
            library.Retire(replaced);
        }
        uploadsWaiting |= atlas.NeedsUpload;
        Refresh(atlas);
    }

    // A new bake moves every glyph of its face, so each one is taken again.
    private void Refresh(GlyphAtlas atlas)
    {
        foreach (int codepoint in atlas.Codepoints)
        {
            if (atlas.TryGet(codepoint, out Glyph glyph))
            {
                glyphs[codepoint] = glyph;
            }
        }
    }

    private GlyphAtlas Atlas(FontFace face)
    {
        if (!atlases.TryGetValue(face, out GlyphAtlas? atlas))
        {
            atlas = new GlyphAtlas(face, pixelSize, library.BaselineShift(face, bold) * pixelSize);
            atlases[face] = atlas;
        }
        return atlas;
    }
}
