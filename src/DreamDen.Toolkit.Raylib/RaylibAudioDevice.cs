/*
 * Plays one song at a time alongside sound effects, each effect path having its own set of voices.
 * Open picks this device or a silent one; PlayMusic stops the current song, takes the next from
 * the cache and starts it, and Update must then be called regularly to keep the stream fed. The
 * current song, the paused flag and the music volume carry the playback state between calls, and
 * Dispose frees the clips before it closes the device.
 */
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Music streamed from its file and overlapping sound effects through Raylib's audio device. Every clip is
/// loaded once, the first time it plays, and kept.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const string NoDeviceWarning = "No audio device could be opened; the game goes on without sound.";

    private readonly ILogger logger;
    /// <summary>
    /// A null value records a path that failed to load, so it is neither tried nor warned about
    /// again.
    /// </summary>
    private readonly Dictionary<string, Music?> songs = [];
    private readonly Dictionary<string, EffectVoices?> effects = [];
    private Music? current;
    /// <summary>
    /// Tells a paused song from one that has ended, since Raylib reports both as not playing.
    /// </summary>
    private bool paused;
    private float musicVolume = 1f;

    private RaylibAudioDevice(ILogger logger) => this.logger = logger;

    public bool IsMusicPlaying => current is { } music && Rl.IsMusicStreamPlaying(music);

    // A song that has ended (or was stopped) reads as position 0, whatever the stream kept.
    public double MusicPosition => current is { } music && (paused || Rl.IsMusicStreamPlaying(music))
        ? Rl.GetMusicTimePlayed(music)
        : 0d;

    /// <summary>The sound card's device, or a silent one (after one warning) when no device opens.</summary>
    public static IAudioDevice Open(ILogger logger, TimeProvider time)
    {
        Rl.InitAudioDevice();
        if (Rl.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice(logger);
        }

        logger.LogWarning(NoDeviceWarning);
        return new SilentAudioDevice(time);
    }

    public void PlayMusic(AudioClip clip)
    {
        // Must run before current is replaced, since it stops whatever song current holds.
        StopMusic();
        current = LoadSong(clip.Path);
        if (current is { } music)
        {
            Rl.SetMusicVolume(music, musicVolume);
            Rl.PlayMusicStream(music);
        }
    }

    public void StopMusic()
    {
        if (current is { } music)
        {
            Rl.StopMusicStream(music);
        }

        // The song stays in current after a stop, so a flag left true would make MusicPosition ask
        // the stream instead of giving 0.
        paused = false;
    }

    public void PauseMusic()
    {
        // A song that has already ended is not marked as paused, so ResumeMusic cannot start it
        // again.
        if (current is { } music && Rl.IsMusicStreamPlaying(music))
        {
            Rl.PauseMusicStream(music);
            paused = true;
        }
    }

    public void ResumeMusic()
    {
        if (current is { } music && paused)
        {
            Rl.ResumeMusicStream(music);
            paused = false;
        }
    }

    public void SetMusicVolume(float volume)
    {
        // Kept even when no song is loaded, so the next PlayMusic starts at this volume; 1.5 is
        // stored as 1.
        musicVolume = Math.Clamp(volume, 0f, 1f);
        if (current is { } music)
        {
            Rl.SetMusicVolume(music, musicVolume);
        }
    }

    public void PlayEffect(AudioClip clip, float volume)
    {
        if (!effects.TryGetValue(clip.Path, out var voices))
        {
            voices = EffectVoices.Load(clip.Path);
            if (voices is null)
            {
                logger.LogWarning("Sound could not be loaded: {Path}", clip.Path);
            }

            effects[clip.Path] = voices;
        }

        voices?.Play(Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        if (current is { } music)
        {
            Rl.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var song in songs.Values)
        {
            if (song is { } music)
            {
                Rl.UnloadMusicStream(music);
            }
        }

        foreach (var voices in effects.Values)
        {
            voices?.Dispose();
        }

        songs.Clear();
        effects.Clear();
        current = null;
        Rl.CloseAudioDevice();
    }

    private Music? LoadSong(string path)
    {
        // A miss leaves song null, and after a failed load that null is what gets cached.
        if (!songs.TryGetValue(path, out var song))
        {
            var music = File.Exists(path) ? Rl.LoadMusicStream(path) : default;
            if (Rl.IsMusicValid(music))
            {
                // The playlist decides what follows a song, so a song must end rather than start over.
                music.Looping = false;
                song = music;
            }
            else
            {
                logger.LogWarning("Music could not be loaded: {Path}", path);
            }

            songs[path] = song;
        }

        return song;
    }
}
