/*
 * Checks the controller's sound effects by calling its play methods and reading back what the
 * harness's audio host recorded. xUnit builds a new instance of the class per test, so a source or
 * clip cleared in one test is intact in the next.
 */
using Xunit;

namespace DreamDen.Tests;

public sealed class EffectsTests : IDisposable
{
    private readonly GameHarness game = GameHarness.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Without_an_effects_source_every_effect_is_silent_and_the_caller_goes_on()
    {
        game.Controller.sfxSource = null;

        // The popup close after this also clicks, so the missing source is tried through a normal
        // UI path as well as by direct calls.
        PlayEveryEffect();
        game.Controller.showNotificationMessage("Alert", "Closing this clicks");
        game.ClosePopup();

        Assert.Empty(game.Host.Audio.EffectsPlayed);
        Assert.Empty(game.Host.UnhandledErrors);
    }

    [Fact]
    public void Without_the_click_clip_only_the_click_is_silent_and_the_others_overlap()
    {
        game.Controller.clickSound = null;

        PlayEveryEffect();

        Assert.Equal(["pickup", "place", "inventory"], game.Host.Audio.EffectsPlayed);
    }

    [Fact]
    public void Effects_play_at_full_scale_of_the_source_volume()
    {
        game.Controller.sfxSource!.Volume = 0.4f;

        game.Controller.PlayInventorySound();
        game.Controller.PlayClickSound();

        // A recorded level equal to the source's 0.4 means a clip scale of 1, as 1 × 0.4 = 0.4.
        Assert.Equal([new("inventory", 0.4f), new("click", 0.4f)], game.Host.Audio.Effects);
    }

    private void PlayEveryEffect()
    {
        game.Controller.PlayClickSound();
        game.Controller.PlayPickUpItemSound();
        game.Controller.PlayPlaceItemSound();
        game.Controller.PlayInventorySound();
    }
}
