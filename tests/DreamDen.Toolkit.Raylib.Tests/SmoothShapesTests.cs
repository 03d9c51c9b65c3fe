/*
 * Draws rounded fills and outlines through the renderer in a real window, then compares the red
 * channel of the read-back image with coverage computed here. DrawFrame paints the whole table of
 * shapes in one frame and returns the image, and AssertDrawn recomputes each shape pixel by pixel
 * from its signed distance. The display has to be open before the window and outlive it, and the
 * image is unloaded before the window closes.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib.Tests;

/// <summary>
/// Rounded shapes drawn in one frame with text between them, read back from a real window: each comes out with its
/// own size, radius and outline thickness, smoothed over one pixel, and nothing inside an outline is touched.
/// </summary>
public sealed class SmoothShapesTests
{
    private const int Width = 240;
    private const int Height = 180;
    /// <summary>
    /// Allows three steps of an 8-bit colour channel between the drawn and the computed coverage.
    /// </summary>
    private const float Tolerance = 3f / 255f;
    private static readonly string Font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Regular.ttf");

    // x, y, width, height, corner radius, outline thickness (0 fills).
    private static readonly (float X, float Y, float W, float H, float R, float T)[] Shapes =
    [
        (5, 5, 60, 30, 8, 0),
        (72, 5, 50, 50, 25, 0),
        (130, 5, 80, 24, 12, 3),
        (5, 62, 90, 40, 16, 2),
        (100, 62, 40, 60, 4, 6),
        (148, 62, 66, 50, 20, 1.5f),
        (5.5f, 127.25f, 40.3f, 27.7f, 9, 2.5f),
        (52, 130, 34, 22, 30, 0),
    ];

    [Fact]
    public void EveryShapeInAFrameKeepsItsOwnSizeRadiusAndThickness()
    {
        using var display = XDisplay.Open();
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.InitWindow(Width, Height, "shapes");
        try
        {
            Raylib_cs.Image screen = DrawFrame();
            try
            {
                foreach (var shape in Shapes)
                {
                    AssertDrawn(screen, shape);
                }

                // A sharp rectangle fills whole pixels only.
                Assert.Equal(255, Rl.GetImageColor(screen, 205, 135).R);
                // The rectangle starts at x 205 and is 20 wide, so columns 205 to 224 are filled
                // and 204 and 225 stay black.
                Assert.Equal(0, Rl.GetImageColor(screen, 204, 135).R);
                Assert.Equal(0, Rl.GetImageColor(screen, 225, 135).R);
            }
            finally
            {
                Rl.UnloadImage(screen);
            }
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    /// <summary>
    /// The caller owns the returned image and must unload it. The fonts, textures and shapes are
    /// disposed on return, while the window is still open.
    /// </summary>
    private static Raylib_cs.Image DrawFrame()
    {
        using var fonts = new FontLibrary(Font, Font, NullLogger.Instance);
        using var textures = new TextureCache(NullLogger.Instance);
        using var shapes = new SmoothShapes();
        var renderer = new RaylibRenderer(fonts, textures, shapes);
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < Shapes.Length; i++)
        {
            var (x, y, w, h, r, t) = Shapes[i];
            var area = new Rect(x, y, w, h);
            if (t > 0f)
            {
                renderer.DrawRectOutline(area, Color.White, t, r);
            }
            else
            {
                renderer.DrawRect(area, Color.White, r);
            }

            // Glyphs between the shapes switch the batch's texture.
            renderer.DrawText("Ag", new Vector2(12 + 28 * i, 160), 16, false, new Color(0f, 1f, 0f, 1f));
        }

        renderer.DrawRect(new Rect(205, 130, 20, 10), Color.White, 0f);
        // EndFrame comes before the read-back so that the renderer has finished its drawing, and
        // the read-back comes before EndDrawing, which swaps the buffers.
        renderer.EndFrame();
        Raylib_cs.Image screen = Rl.LoadImageFromScreen();
        Rl.EndDrawing();
        return screen;
    }

    private static void AssertDrawn(Raylib_cs.Image screen, (float X, float Y, float W, float H, float R, float T) shape)
    {
        var (x, y, w, h, r, t) = shape;
        // A radius cannot exceed half the shorter side: the 34 by 22 shape asks for 30 and gets
        // 11.
        float radius = MathF.Min(r, MathF.Min(w, h) / 2f);
        // The scan goes one pixel beyond the shape, so paint spilling over its edge fails too.
        for (int py = (int)y - 1; py <= (int)(y + h) + 1; py++)
        {
            for (int px = (int)x - 1; px <= (int)(x + w) + 1; px++)
            {
                // Symmetry folds the pixel's centre into one quarter of the shape, measured from
                // the centre of that corner's circle.
                var q = new Vector2(
                    MathF.Abs(px + 0.5f - (x + w / 2f)) - (w / 2f - radius),
                    MathF.Abs(py + 0.5f - (y + h / 2f)) - (h / 2f - radius));
                // Signed distance to the edge: negative inside, zero on the edge, positive
                // outside.
                float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                // The first factor fades the outer edge over one pixel, the second the inner edge
                // of an outline. With thickness 3, distances -0.5, -1.5 and -2.5 give 1, and -3.5
                // gives 0.
                float expected = Math.Clamp(0.5f - d, 0f, 1f) * (t > 0f ? Math.Clamp(0.5f + d + t, 0f, 1f) : 1f);
                float actual = Rl.GetImageColor(screen, px, py).R / 255f;
                Assert.True(
                    MathF.Abs(actual - expected) <= Tolerance,
                    $"shape {shape} at ({px}, {py}): coverage {actual:0.000}, expected {expected:0.000}");
            }
        }
    }
}
