namespace DreamDen.Toolkit;

/// <summary>The effects source: one-shot clips that overlap whatever is already sounding.</summary>
public sealed class EffectsChannel
{
    private readonly IAudioDevice device;
    private float volume = 1f;

    internal EffectsChannel(IAudioDevice device)
    {
        this.device = device;
    }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    /// <summary>A muted channel still passes the play on, at volume 0, so that what was asked for stays visible.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        device.PlayEffect(clip, Mute ? 0f : Math.Clamp(volume * volumeScale, 0f, 1f));
    }
}
