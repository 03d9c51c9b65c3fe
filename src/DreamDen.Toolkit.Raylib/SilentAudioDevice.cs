namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Stands in when no sound card opens. Songs still take their length in time and then end, so the playlist moves
/// on as it would with sound; effects play nothing.
/// </summary>
internal sealed class SilentAudioDevice(TimeProvider time) : IAudioDevice
{
    private AudioClip? song;
    private double playedBefore;
    private long? playingSince;

    public bool IsMusicPlaying => playingSince is not null;

    public double MusicPosition => song is null ? 0d : playedBefore + Elapsed();

    public void PlayMusic(AudioClip clip)
    {
        song = clip;
        playedBefore = 0d;
        playingSince = time.GetTimestamp();
    }

    public void StopMusic()
    {
        song = null;
        playedBefore = 0d;
        playingSince = null;
    }

    public void PauseMusic()
    {
        if (playingSince is not null)
        {
            playedBefore += Elapsed();
            playingSince = null;
        }
    }

    public void ResumeMusic()
    {
        if (song is not null && playingSince is null)
        {
            playingSince = time.GetTimestamp();
        }
    }

    // Nothing sounds, so there is no volume to set and no effect to play.
    public void SetMusicVolume(float volume)
    {
    }

    public void PlayEffect(AudioClip clip, float volume)
    {
    }

    public void Update()
    {
        if (song is { } clip && playingSince is not null && MusicPosition >= clip.LengthSeconds)
        {
            StopMusic();
        }
    }

    private double Elapsed() => playingSince is { } since ? time.GetElapsedTime(since).TotalSeconds : 0d;
}
