namespace DreamDen.Toolkit;

/// <summary>The one music source: a clip that plays, pauses and resumes. Ended means not playing at position 0.</summary>
public sealed class MusicChannel
{
    private readonly IAudioDevice device;
    private float volume = 1f;
    private bool mute;

    internal MusicChannel(IAudioDevice device)
    {
        this.device = device;
    }

    public AudioClip? Clip { get; set; }

    public bool IsPlaying => device.IsMusicPlaying;

    /// <summary>Playback position in seconds.</summary>
    public double Time => device.MusicPosition;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Plays the clip from its start; without a clip the channel just stops.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            device.StopMusic();
            return;
        }
        ApplyVolume();
        device.PlayMusic(Clip);
    }

    public void Stop() => device.StopMusic();

    public void Pause() => device.PauseMusic();

    public void UnPause() => device.ResumeMusic();

    private void ApplyVolume() => device.SetMusicVolume(mute ? 0f : volume);
}
