using Raylib_cs;

namespace DreamDen.Toolkit.Raylib;

/// <summary>Where one character's picture lies in an atlas, and how it sits on the line, in pixels.</summary>
internal readonly record struct Glyph(Texture2D Texture, Rectangle Source, float OffsetX, float OffsetY, float Advance, int Padding);
