using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>
/// The root of the scene: a fixed reference resolution in layout units, scaled uniformly to fit the window
/// and centred in it (the rest is letterbox).
/// </summary>
public sealed class Canvas : Component
{
    private bool fitted;

    public Vector2 ReferenceResolution { get; set; } = new(540f, 960f);

    /// <summary>Screen pixels per layout unit.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Pixels from the window's top-left corner to the canvas's top-left corner.</summary>
    public Vector2 Offset { get; set; }

    internal Vector2 ScreenSize { get; private set; } = new(540f, 960f);

    /// <summary>Fits the canvas to a window of this size; false when it already had that size.</summary>
    internal bool FitTo(int widthPx, int heightPx)
    {
        var size = new Vector2(Math.Max(1, widthPx), Math.Max(1, heightPx));
        if (size == ScreenSize && fitted)
        {
            return false;
        }
        fitted = true;
        ScreenSize = size;
        ScaleFactor = MathF.Min(ScreenSize.X / ReferenceResolution.X, ScreenSize.Y / ReferenceResolution.Y);
        Offset = (ScreenSize - ReferenceResolution * ScaleFactor) / 2f;
        return true;
    }

    /// <summary>Window pixels (y down) to y-up screen pixels.</summary>
    internal Vector2 WindowToScreen(Vector2 window) => new(window.X, ScreenSize.Y - window.Y);

    internal Vector2 ScreenToWindow(Vector2 screen) => new(screen.X, ScreenSize.Y - screen.Y);

    /// <summary>Y-up screen pixels to layout units on the canvas.</summary>
    internal Vector2 ScreenToLayout(Vector2 screen)
    {
        Vector2 window = ScreenToWindow(screen);
        return new Vector2(
            (window.X - Offset.X) / ScaleFactor,
            ReferenceResolution.Y - (window.Y - Offset.Y) / ScaleFactor);
    }

    internal Vector2 LayoutToScreen(Vector2 layout) =>
        WindowToScreen(new Vector2(
            Offset.X + layout.X * ScaleFactor,
            Offset.Y + (ReferenceResolution.Y - layout.Y) * ScaleFactor));

    /// <summary>A canvas rectangle as window pixels, origin top-left, y down.</summary>
    internal Rect LayoutToWindow(Rect layout) => new(
        Offset.X + layout.X * ScaleFactor,
        Offset.Y + (ReferenceResolution.Y - layout.YMax) * ScaleFactor,
        layout.Width * ScaleFactor,
        layout.Height * ScaleFactor);
}
