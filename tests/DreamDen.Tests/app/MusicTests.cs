/*
 * Covers the music player: stored volume and mute settings, moving through the playlist, pausing,
 * and the polling that starts the next song when one ends. Tests call the controller through OnUi,
 * end a song with Host.Audio.EndMusic and then advance time so that the end is noticed. They judge
 * the outcome by the songs and effects the audio host recorded. Launch lets a test alter the
 * playlist or source after Start but before the launch frames use them.
 */
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

public sealed class MusicTests
{
    /// <summary>
    /// Advancing by this much after a song ends is enough for the controller to notice and start
    /// the next one.
    /// </summary>
    private static readonly TimeSpan Poll = TimeSpan.FromSeconds(0.5);

    [Fact]
    public void The_first_launch_stores_the_default_settings_and_plays_the_first_song_at_the_music_level()
    {
        using var game = GameHarness.Start();
        var c = game.Controller;

        Assert.Equal(0.7f, c.volumeSlider!.Value);
        Assert.False(c.muteMusicToggle!.IsOn);
        Assert.False(c.muteSoundToggle!.IsOn);
        Assert.Equal(0.7f, game.Preferences.GetFloat("MasterVolume"));
        // The fallback of 5 differs from the expected 0, so a key that was never stored fails
        // instead of passing by default.
        Assert.Equal(0, game.Preferences.GetInt("MuteMusic", 5));
        Assert.Equal(0, game.Preferences.GetInt("MuteSound", 5));
        Assert.Equal(["music1"], game.Host.Audio.SongsStarted);
        // Music starts at its own level of 0.3, while the effects follow the stored master volume
        // of 0.7.
        Assert.Equal(0.3f, c.musicSource!.Volume);
        Assert.Equal(0.7f, c.sfxSource!.Volume);
        Assert.Equal("music1", c.GetCurrentSongName());
    }

    [Fact]
    public void Stored_settings_are_applied_and_a_mute_value_other_than_one_reads_as_off()
    {
        using var game = GameHarness.Start(new GameHarnessOptions
        {
            BeforeLaunch = g =>
            {
                g.Preferences.SetFloat("MasterVolume", 0.25f);
                // Only 1 means muted. The 2 reads as off and is written back as 0, which the
                // stored value checked at the end shows.
                g.Preferences.SetInt("MuteMusic", 2);
                g.Preferences.SetInt("MuteSound", 1);
            },
        });
        var c = game.Controller;

        Assert.False(c.musicSource!.Mute);
        Assert.True(c.sfxSource!.Mute);
        Assert.Equal(0.25f, c.sfxSource.Volume);
        Assert.Equal(0, game.Preferences.GetInt("MuteMusic", 5));
        Assert.Equal(1, game.Preferences.GetInt("MuteSound", 5));
    }

    [Fact]
    public void Next_and_previous_wrap_around_the_playlist_and_log_the_position()
    {
        using var game = Launch(ThreeSongs);
        var c = game.Controller;

        // The launch already plays song 1, so three skips go to 2, 3 and back to 1; one step back
        // from there wraps to 3.
        game.OnUi(x => x.SkipToNextSong());
        game.OnUi(x => x.SkipToNextSong());
        game.OnUi(x => x.SkipToNextSong());
        Assert.True(game.HasLog("Skipped to song 1 of 3"));

        game.OnUi(x => x.SkipToPreviousSong());
        Assert.True(game.HasLog("Went back to song 3 of 3"));
        // The song started by the launch is in this list but made no click, hence five songs and
        // four clicks.
        Assert.Equal(["music1", "music2", "music3", "music1", "music3"], game.Host.Audio.SongsStarted);
        Assert.Equal(["click", "click", "click", "click"], game.Host.Audio.EffectsPlayed);
        Assert.Equal("music3", c.GetCurrentSongName());
    }

    [Fact]
    public void A_moved_slider_holds_until_the_next_song_starts_by_itself_but_not_when_skipped_to()
    {
        using var game = GameHarness.Start();
        var c = game.Controller;

        // Moving the slider sets both sources and stores the value at once.
        c.volumeSlider!.Value = 0.5f;
        Assert.Equal((0.5f, 0.5f), (c.musicSource!.Volume, c.sfxSource!.Volume));
        Assert.Equal(0.5f, game.Preferences.GetFloat("MasterVolume"));

        game.OnUi(x => x.SkipToNextSong());
        Assert.Equal(0.5f, c.musicSource.Volume);

        game.Host.Audio.EndMusic();
        game.Host.Advance(Poll);

        Assert.Equal(["music1", "music2", "music3"], game.Host.Audio.SongsStarted);
        // A song that follows by itself puts the music back to 0.3, whereas the skip above kept
        // 0.5; the effects keep the slider's value in both cases.
        Assert.Equal(0.3f, c.musicSource.Volume);
        Assert.Equal(0.5f, c.sfxSource.Volume);
    }

    [Fact]
    public void A_paused_song_is_never_skipped_and_resumes_where_it_stopped()
    {
        using var game = GameHarness.Start();
        // A position other than zero lets the test tell resuming from starting over.
        game.Host.Audio.SetMusicPosition(12);

        game.OnUi(x => x.TogglePausePlay());
        // Thirty seconds spans sixty polls. A paused song isn't playing either, so the polling
        // must not take it for one that has ended.
        game.Host.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(["music1"], game.Host.Audio.SongsStarted);
        Assert.True(game.HasLog("Music paused"));

        game.OnUi(x => x.TogglePausePlay());
        Assert.True(game.Host.Audio.IsMusicPlaying);
        Assert.Equal(12, game.Host.Audio.MusicPosition);
        Assert.True(game.HasLog("Music resumed"));

        // Ending the resumed song shows that the watcher still works after a pause.
        game.Host.Audio.EndMusic();
        game.Host.Advance(Poll);
        Assert.Equal(["music1", "music2"], game.Host.Audio.SongsStarted);
    }

    [Fact]
    public void Skipping_several_times_leaves_one_watcher_and_a_skip_while_paused_plays()
    {
        using var game = Launch(ThreeSongs);
        game.Host.Audio.SetMusicPosition(3);
        game.OnUi(x => x.TogglePausePlay());

        game.OnUi(x => x.SkipToNextSong());
        game.OnUi(x => x.SkipToNextSong());
        game.OnUi(x => x.SkipToNextSong());
        Assert.True(game.Host.Audio.IsMusicPlaying);

        game.Host.Audio.EndMusic();
        // Four polls give any leftover watcher time to act. One watcher adds only music2 after the
        // end of music1; a second reacting to the same end would add another entry.
        game.Host.Advance(Poll * 4);

        Assert.Equal(["music1", "music2", "music3", "music1", "music2"], game.Host.Audio.SongsStarted);
    }

    [Fact]
    public void An_unset_song_is_passed_over_and_a_playlist_of_unset_songs_stays_silent()
    {
        using var gaps = Launch(g => g.Controller.backgroundMusicPlaylist![1] = null);
        gaps.Host.Audio.EndMusic();
        gaps.Host.Advance(Poll);
        Assert.Equal(["music1", "music3"], gaps.Host.Audio.SongsStarted);

        // With no song to find, the search must still stop: the launch goes on to the login screen
        // and nothing plays.
        using var silent = Launch(g => g.Controller.backgroundMusicPlaylist = [null, null, null]);
        silent.Host.Advance(Poll * 4);
        Assert.Empty(silent.Host.Audio.SongsStarted);
        Assert.True(silent.Host.IsShown(LayoutPaths.Login));
        Assert.Equal("No song playing", silent.Controller.GetCurrentSongName());
    }

    [Fact]
    public void Pause_play_without_music_clicks_only_and_without_a_music_source_does_nothing()
    {
        using var empty = Launch(g => g.Controller.backgroundMusicPlaylist = []);
        empty.OnUi(x => x.TogglePausePlay());
        Assert.Equal(["click"], empty.Host.Audio.EffectsPlayed);
        Assert.Empty(empty.Host.Audio.SongsStarted);

        using var unset = Launch(g => g.Controller.musicSource = null);
        // Without a source even the click is left out, unlike the empty playlist above.
        unset.OnUi(x => x.TogglePausePlay());
        unset.OnUi(x => x.SkipToNextSong());
        Assert.Empty(unset.Host.Audio.EffectsPlayed);

        unset.Controller.backgroundMusicPlaylist = null;
        Assert.Equal("No song playing", unset.Controller.GetCurrentSongName());
    }

    // The wrap-around cases read most plainly on a playlist of three.
    private static void ThreeSongs(GameHarness game) =>
        game.Controller.backgroundMusicPlaylist = [.. game.Controller.backgroundMusicPlaylist!.Take(3)];

    /// <summary>
    /// The change is made between Start and WaitForLaunch so that the launch sees it. The caller
    /// owns the returned harness and disposes it.
    /// </summary>
    private static GameHarness Launch(Action<GameHarness> beforeStart)
    {
        var game = GameHarness.Start(new GameHarnessOptions { WaitForLaunch = false });
        beforeStart(game);
        game.WaitForLaunch();
        return game;
    }
}
