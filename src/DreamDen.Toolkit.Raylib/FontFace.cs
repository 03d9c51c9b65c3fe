namespace DreamDen.Toolkit.Raylib;

/// <summary>One face of a font file; a collection (.ttc) holds several, numbered from 0.</summary>
internal readonly record struct FontFace(string Path, int Index);
