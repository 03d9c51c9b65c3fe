namespace DreamDen.MusicComposer.Mastering;

/// <summary>Decoded sound: one array of samples (full scale ±1) per channel.</summary>
public sealed record AudioBuffer(int SampleRate, float[][] Channels)
{
    public int Frames => Channels[0].Length;

    public double Seconds => Frames / (double)SampleRate;

    public AudioBuffer Scaled(double gain) =>
        this with { Channels = [.. Channels.Select(c => c.Select(s => (float)(s * gain)).ToArray())] };
}
