using Raylib_cs;

namespace DreamDen.Toolkit.Raylib;

internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(Color color) => new(
        ToByte(color.R),
        ToByte(color.G),
        ToByte(color.B),
        ToByte(color.A));

    /// <summary>A rectangle in render pixels as Raylib's drawing units, which differ from pixels on HiDPI screens.</summary>
    public static Rectangle ToDrawing(Rect pixels, float pixelScale) => new(
        pixels.X / pixelScale,
        pixels.Y / pixelScale,
        pixels.Width / pixelScale,
        pixels.Height / pixelScale);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
