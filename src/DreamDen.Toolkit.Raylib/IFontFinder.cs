namespace DreamDen.Toolkit.Raylib;

/// <summary>Finds a system font that has a glyph for a character the game's own font lacks.</summary>
internal interface IFontFinder
{
    FontFace? Find(int codepoint, bool bold);
}
