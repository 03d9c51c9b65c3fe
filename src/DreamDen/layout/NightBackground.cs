using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>The night behind every screen, a top-to-bottom gradient drawn as thin flat bands.</summary>
public static class NightBackground
{
    public static void Build(Node root)
    {
        var background = Widgets.Child(root, "Background");
        background.Fill();
        var bandHeight = Theme.CanvasHeight / Theme.BackgroundBands;
        for (var i = 0; i < Theme.BackgroundBands; i++)
        {
            var t = i / (float)(Theme.BackgroundBands - 1);
            // Each band but the last reaches one unit into the next so no seam shows when the canvas is scaled.
            var overlap = i < Theme.BackgroundBands - 1 ? 1f : 0f;
            Widgets.Box(background, "Band" + i, Theme.Lerp(Theme.NightTop, Theme.NightBottom, t))
                .Node.Band(i * bandHeight, bandHeight + overlap);
        }
    }
}
