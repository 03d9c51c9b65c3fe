using Xunit;

namespace DreamDen.Toolkit.Raylib.Tests;

/// <summary>Counts full collections, which any other test could start, so it runs alone.</summary>
[CollectionDefinition(nameof(QuietTimeTrimTests), DisableParallelization = true)]
[Collection(nameof(QuietTimeTrimTests))]
public sealed class QuietTimeTrimTests
{
    [Fact]
    public void CollectsOnceTheScreenHasBeenStillAfterABurstOfAllocation()
    {
        var trim = new QuietTimeTrim();
        trim.FrameEnded(drawn: true, TimeSpan.FromSeconds(10));
        Burst();
        int collections = GC.CollectionCount(GC.MaxGeneration);

        trim.FrameEnded(drawn: false, TimeSpan.FromSeconds(11));
        Assert.Equal(collections, GC.CollectionCount(GC.MaxGeneration));

        trim.FrameEnded(drawn: false, TimeSpan.FromSeconds(12.5));
        Assert.Equal(collections + 1, GC.CollectionCount(GC.MaxGeneration));

        trim.FrameEnded(drawn: false, TimeSpan.FromSeconds(20));
        Assert.Equal(collections + 1, GC.CollectionCount(GC.MaxGeneration));
    }

    // About what signing in allocates before the home screen goes still.
    private static void Burst()
    {
        for (int i = 0; i < 4; i++)
        {
            GC.KeepAlive(new byte[1024 * 1024]);
        }
    }
}
