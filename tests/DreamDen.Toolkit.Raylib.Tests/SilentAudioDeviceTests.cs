/*
 * Checks that the silent audio device moves a song along by its time provider alone, through
 * playing, pausing, stopping and running out. The tests advance a fake clock, so nothing really
 * waits.
 */
using Microsoft.Extensions.Time.Testing;

namespace DreamDen.Toolkit.Raylib.Tests;

public sealed class SilentAudioDeviceTests
{
    private readonly FakeTimeProvider time = new();
    private readonly SilentAudioDevice device;

    public SilentAudioDeviceTests() => device = new SilentAudioDevice(time);

    [Fact]
    public void ASongTakesItsLengthAndThenReadsAsEndedSoThePlaylistMovesOn()
    {
        device.PlayMusic(new AudioClip("night.wav", 3.0));
        time.Advance(TimeSpan.FromSeconds(2));
        device.Update();
        Assert.Equal((true, 2.0), (device.IsMusicPlaying, device.MusicPosition));

        // 2 + 1.5 seconds pass the clip's 3, so the position reads 0 from here on, not 3.
        time.Advance(TimeSpan.FromSeconds(1.5));
        device.Update();

        Assert.Equal((false, 0.0), (device.IsMusicPlaying, device.MusicPosition));
    }

    [Fact]
    public void APausedSongKeepsItsPlaceAndGoesOnFromThereWhenResumed()
    {
        device.PlayMusic(new AudioClip("night.wav", 10.0));
        time.Advance(TimeSpan.FromSeconds(2));
        device.PauseMusic();
        // The pause outlasts the 10-second clip, so counting paused time would end the song.
        time.Advance(TimeSpan.FromSeconds(30));
        device.Update();
        Assert.Equal((false, 2.0), (device.IsMusicPlaying, device.MusicPosition));

        device.ResumeMusic();
        time.Advance(TimeSpan.FromSeconds(1));

        // No Update comes before this read: the position follows the clock by itself.
        Assert.Equal((true, 3.0), (device.IsMusicPlaying, device.MusicPosition));
    }

    [Fact]
    public void AStoppedSongReadsAsEndedAtOnce()
    {
        device.PlayMusic(new AudioClip("night.wav", 10.0));
        time.Advance(TimeSpan.FromSeconds(4));

        device.StopMusic();

        Assert.Equal((false, 0.0), (device.IsMusicPlaying, device.MusicPosition));
    }
}
