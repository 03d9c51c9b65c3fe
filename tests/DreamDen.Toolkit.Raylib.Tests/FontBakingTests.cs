using Microsoft.Extensions.Logging.Abstractions;

namespace DreamDen.Toolkit.Raylib.Tests;

/// <summary>
/// Text is baked and measured without a window, on any thread, so the first frame's text can be readied while the
/// window opens; only drawing makes textures. No window is opened here, so any use of the graphics context would
/// crash the test run.
/// </summary>
public sealed class FontBakingTests
{
    private static readonly string Regular = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Regular.ttf");

    [Fact]
    public async Task TextMeasuresTheSameOnAWorkerBeforeAnyWindowAndAfterItsFontIsBakedAgainWithMore()
    {
        using var fonts = new FontLibrary(Regular, Regular, NullLogger.Instance);

        var (narrow, wide, plain) = await Task.Run(() =>
        {
            fonts.Prepare(24, false, "Sleep well");
            var stack = fonts.Get(24, false);
            return (stack.Measure("iii"), stack.Measure("WWW"), stack.Measure("Sleep well"));
        });
        Assert.InRange(narrow, 1f, wide - 1f);

        // An accented letter bakes its block into the same atlas, replacing one that never reached the card.
        fonts.Prepare(24, false, "é");
        var rebaked = fonts.Get(24, false);
        Assert.True(rebaked.Measure("é") > 0f);
        Assert.Equal(plain, rebaked.Measure("Sleep well"));
        Assert.Contains(rebaked.Atlases, atlas => atlas.NeedsUpload);
    }
}
