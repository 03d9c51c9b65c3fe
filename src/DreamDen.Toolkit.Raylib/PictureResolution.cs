namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Pictures are made at twice the size the layout draws them, for windows scaled up or with dense pixels. While
/// every draw of a picture covers at most half its pixels each way, its texture is kept at half size: sampling the
/// full one would average the same texel pairs, so the picture looks the same at a quarter of the memory. A draw
/// any larger needs every pixel.
/// </summary>
internal static class PictureResolution
{
    /// <summary>Whether a picture of this size, drawn into a target of this many window pixels, may be halved.</summary>
    public static bool Halves(int width, int height, float targetWidth, float targetHeight) =>
        width >= 2 && height >= 2 && targetWidth <= width / 2 && targetHeight <= height / 2;
}
