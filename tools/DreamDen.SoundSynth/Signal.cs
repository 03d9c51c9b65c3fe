namespace DreamDen.SoundSynth;

/// <summary>A mono buffer that voices are mixed into at given times.</summary>
public sealed class Signal
{
    public Signal(int sampleRate, double seconds)
    {
        SampleRate = sampleRate;
        Samples = new float[(int)Math.Ceiling(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>
    /// Mixes a voice in, shaped by a linear attack and release so that no note starts or stops
    /// with a jump (which would be heard as a click). The voice is called in time order, so it
    /// may keep state such as filter memory.
    /// </summary>
    public void Add(double startSeconds, double durationSeconds, double attack, double release, Func<double, double> voice)
    {
        int start = (int)Math.Round(startSeconds * SampleRate);
        int count = (int)Math.Round(durationSeconds * SampleRate);
        for (int i = 0; i < count; i++)
        {
            int index = start + i;
            if (index < 0)
            {
                continue;
            }

            if (index >= Samples.Length)
            {
                break;
            }

            double t = i / (double)SampleRate;
            double gain = Math.Min(1.0, Math.Min(t / attack, (durationSeconds - t) / release));
            Samples[index] += (float)(Math.Max(0.0, gain) * voice(t));
        }
    }

    public void Scale(double factor)
    {
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] = (float)(Samples[i] * factor);
        }
    }
}
