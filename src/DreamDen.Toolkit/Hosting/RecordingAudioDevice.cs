namespace DreamDen.Toolkit;

/// <summary>An audio device for tests: it plays nothing and remembers what it was asked to do.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<EffectPlay> effects = [];
    private readonly List<string> songsStarted = [];

    public IReadOnlyList<EffectPlay> Effects => effects;

    public IReadOnlyList<string> EffectsPlayed => effects.ConvertAll(static e => e.Name);

    /// <summary>The name of every song started, in order.</summary>
    public IReadOnlyList<string> SongsStarted => songsStarted;

    public AudioClip? MusicClip { get; private set; }

    public bool IsMusicPlaying { get; private set; }

    public double MusicPosition { get; private set; }

    public float MusicVolume { get; private set; } = 1f;

    public bool IsMusicPaused => !IsMusicPlaying && MusicPosition > 0;

    public void PlayMusic(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        MusicClip = clip;
        IsMusicPlaying = true;
        MusicPosition = 0;
        songsStarted.Add(clip.Name);
    }

    public void StopMusic()
    {
        IsMusicPlaying = false;
        MusicPosition = 0;
    }

    public void PauseMusic()
    {
        if (IsMusicPlaying)
        {
            IsMusicPlaying = false;
            // A paused song is told apart from an ended one by its position.
            MusicPosition = Math.Max(MusicPosition, 0.001);
        }
    }

    public void ResumeMusic()
    {
        if (MusicClip is not null && !IsMusicPlaying && MusicPosition > 0)
        {
            IsMusicPlaying = true;
        }
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void PlayEffect(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        effects.Add(new EffectPlay(clip.Name, volume));
    }

    public void Update()
    {
    }

    /// <summary>Makes the current song end: not playing, at position 0.</summary>
    public void EndMusic()
    {
        IsMusicPlaying = false;
        MusicPosition = 0;
    }

    public void SetMusicPosition(double seconds) => MusicPosition = seconds;

    public void ClearEffects() => effects.Clear();
}
