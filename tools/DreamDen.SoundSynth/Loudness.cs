namespace DreamDen.SoundSynth;

/// <summary>Level measurement and matching, so clips of different shapes sound equally loud.</summary>
public static class Loudness
{
    public static double Peak(float[] samples) => samples.Length == 0 ? 0 : samples.Max(Math.Abs);

    /// <summary>The loudest short-term RMS over windows of the given length (how loud the clip is heard).</summary>
    public static double ShortTermRms(float[] samples, int windowSamples)
    {
        windowSamples = Math.Max(1, Math.Min(windowSamples, samples.Length));
        double sum = 0;
        for (int i = 0; i < windowSamples; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        double loudest = sum;
        for (int i = windowSamples; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i] - samples[i - windowSamples] * (double)samples[i - windowSamples];
            loudest = Math.Max(loudest, sum);
        }

        return Math.Sqrt(Math.Max(0, loudest) / windowSamples);
    }

    /// <summary>
    /// Scales the signal so its short-term RMS reaches the target, but never lets the peak pass
    /// the ceiling (both in dBFS). Returns the gain applied.
    /// </summary>
    public static double Normalise(Signal signal, double windowSeconds, double targetRmsDb, double peakCeilingDb)
    {
        double rms = ShortTermRms(signal.Samples, (int)(windowSeconds * signal.SampleRate));
        double peak = Peak(signal.Samples);
        if (rms <= 0 || peak <= 0)
        {
            return 1;
        }

        double gain = Math.Min(FromDb(targetRmsDb) / rms, FromDb(peakCeilingDb) / peak);
        signal.Scale(gain);
        return gain;
    }

    public static double ToDb(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    public static double FromDb(double db) => Math.Pow(10, db / 20);
}
