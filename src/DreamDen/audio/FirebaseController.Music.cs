/*
 * Plays the background playlist, moves on when a song ends, and serves the skip, back and pause
 * buttons. Starting a song sets the clip on musicSource, plays it and starts a watcher routine,
 * which polls until the song is over, advances currentSongIndex and starts the next one. The
 * buttons change the same index and replace the running watcher. songsPassedOver is shared by the
 * watchers so that a playlist in which no song starts cannot keep them moving on.
 */
using System.Collections;
using System.Globalization;
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    // Songs start at this fixed level; only the volume slider raises or lowers it afterwards.
    private const float NewSongVolume = 0.3f;
    private const double SongEndPollSeconds = 0.5;

    /// <summary>
    /// The watcher of the song now playing, kept so that a skip can stop it.
    /// </summary>
    private Routine? musicWatcher;

    // Songs passed over in a row because they did not start; one pass over the playlist ends the moving on.
    private int songsPassedOver;

    private void BindSongButtons()
    {
        if (skipSongButton is { IsAlive: true })
        {
            skipSongButton.OnClick.AddListener(SkipToNextSong);
        }

        if (previousSongButton is { IsAlive: true })
        {
            previousSongButton.OnClick.AddListener(SkipToPreviousSong);
        }

        if (pausePlayButton is { IsAlive: true })
        {
            pausePlayButton.OnClick.AddListener(TogglePausePlay);
        }
    }

    private void PlayBackgroundMusic()
    {
        if (musicSource is null || backgroundMusicPlaylist is not { Count: > 0 } playlist)
        {
            return;
        }

        musicSource.Clip = playlist[currentSongIndex];
        musicSource.Volume = NewSongVolume;
        musicSource.Play();
        StartMusicWatcher();
    }

    private IEnumerator PlayNextSongWhenFinished()
    {
        bool firstCheck = true;
        // A paused song is not playing but its time is above 0, so the watcher keeps waiting; not
        // playing at time 0 counts as over.
        while (musicSource is { } source && (source.IsPlaying || source.Time > 0))
        {
            firstCheck = false;
            songsPassedOver = 0;
            yield return new WaitForSeconds(SongEndPollSeconds);
        }

        if (musicSource is not { } ended || ended.Time != 0 || backgroundMusicPlaylist is not { Count: > 0 } playlist)
        {
            yield break;
        }

        // Still true only when the loop body never ran, so this song did not start. With three
        // such songs the count goes 1, 2, 3 and the third watcher stops.
        if (firstCheck)
        {
            songsPassedOver++;
            if (songsPassedOver >= playlist.Count)
            {
                yield break;
            }
        }

        currentSongIndex = (currentSongIndex + 1) % playlist.Count;
        PlayBackgroundMusic();
    }

    public void SkipToNextSong()
    {
        if (musicSource is null || backgroundMusicPlaylist is not { Count: > 0 } playlist)
        {
            return;
        }

        // Wraps at the end: with three songs, index 2 becomes 0.
        currentSongIndex = (currentSongIndex + 1) % playlist.Count;
        PlaySkippedSong(musicSource, playlist);
        // The watcher may already have moved past a song that did not start, so this reports the
        // index as it is now, counted from 1.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Skipped to song {0} of {1}", currentSongIndex + 1, playlist.Count));
    }

    public void SkipToPreviousSong()
    {
        if (musicSource is null || backgroundMusicPlaylist is not { Count: > 0 } playlist)
        {
            return;
        }

        currentSongIndex--;
        if (currentSongIndex < 0)
        {
            currentSongIndex = playlist.Count - 1;
        }

        PlaySkippedSong(musicSource, playlist);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Went back to song {0} of {1}", currentSongIndex + 1, playlist.Count));
    }

    public void TogglePausePlay()
    {
        if (musicSource is null)
        {
            return;
        }

        if (musicSource.IsPlaying)
        {
            musicSource.Pause();
            Log.Info("Music paused");
        }
        else if (musicSource.Clip is not null)
        {
            musicSource.UnPause();
            Log.Info("Music resumed");
        }
        else
        {
            songsPassedOver = 0;
            PlayBackgroundMusic();
        }

        PlayClickSound();
    }

    public string GetCurrentSongName()
        => backgroundMusicPlaylist is { } playlist
            && currentSongIndex >= 0 && currentSongIndex < playlist.Count
            && playlist[currentSongIndex] is { } clip
                ? clip.Name
                : "No song playing";

    private void PlaySkippedSong(MusicChannel source, List<AudioClip?> playlist)
    {
        // Stopped before the new song starts; otherwise the old watcher would follow that song
        // too, and both could advance the index.
        StopRoutine(musicWatcher);
        source.Stop();
        source.Clip = playlist[currentSongIndex];
        source.Play();
        // Must come before the watcher starts, because its first step may already count this song
        // as passed over.
        songsPassedOver = 0;
        StartMusicWatcher();
        PlayClickSound();
    }

    private void StartMusicWatcher()
    {
        // A watcher that moves on starts the next song's watcher inside its own first step;
        // only a watcher still running after that step is the current one.
        Routine watcher = StartRoutine(PlayNextSongWhenFinished());
        if (watcher.IsRunning)
        {
            musicWatcher = watcher;
        }
    }
}
