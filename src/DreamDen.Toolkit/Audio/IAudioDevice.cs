namespace DreamDen.Toolkit;

/// <summary>The sound output a backend provides: one music stream and overlapping effects.</summary>
public interface IAudioDevice
{
    bool IsMusicPlaying { get; }

    /// <summary>Seconds from the start of the loaded song; 0 when it ended or was stopped.</summary>
    double MusicPosition { get; }

    void PlayMusic(AudioClip clip);

    void StopMusic();

    void PauseMusic();

    void ResumeMusic();

    void SetMusicVolume(float volume);

    void PlayEffect(AudioClip clip, float volume);

    /// <summary>Called once per frame so streams can be fed and finished songs noticed.</summary>
    void Update();
}
