namespace DreamDen.MusicComposer.Mastering;

/// <summary>
/// The peak between the samples too, which a player's reconstruction (or a lossy decoder) reaches:
/// the signal oversampled four times through a windowed-sinc interpolator.
/// </summary>
public static class TruePeak
{
    private const int Factor = 4;
    private const int HalfTaps = 12;
    private const int Block = 256;
    private static readonly double[][] Phases = BuildPhases();
    private static readonly double Gain = Phases.Max(taps => taps.Sum(Math.Abs));

    /// <summary>The largest magnitude of any channel, oversampled, as a linear amplitude.</summary>
    public static double Of(IReadOnlyList<float[]> channels)
    {
        double peak = channels.Max(x => x.Length == 0 ? 0 : x.Max(Math.Abs));
        foreach (float[] x in channels)
        {
            // A stretch whose samples, times the interpolator's gain, cannot pass the peak found is skipped.
            for (int start = 0; start < x.Length; start += Block)
            {
                int from = Math.Max(0, start - HalfTaps);
                int to = Math.Min(x.Length, start + Block + HalfTaps);
                double local = 0;
                for (int i = from; i < to; i++)
                {
                    local = Math.Max(local, Math.Abs(x[i]));
                }

                if (local * Gain > peak)
                {
                    peak = Math.Max(peak, Interpolated(x, start, Math.Min(x.Length, start + Block)));
                }
            }
        }

        return peak;
    }

    public static double Decibels(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-12));

    private static double Interpolated(float[] x, int from, int to)
    {
        double peak = 0;
        for (int n = from; n < to; n++)
        {
            for (int p = 1; p < Factor; p++)
            {
                double[] taps = Phases[p];
                double sum = 0;
                for (int k = 0; k < taps.Length; k++)
                {
                    int index = n + k - HalfTaps + 1;
                    if (index >= 0 && index < x.Length)
                    {
                        sum += taps[k] * x[index];
                    }
                }

                peak = Math.Max(peak, Math.Abs(sum));
            }
        }

        return peak;
    }

    // Phase p interpolates at n + p/4 from the samples n-11 .. n+12, Hann-windowed.
    private static double[][] BuildPhases()
    {
        var phases = new double[Factor][];
        for (int p = 0; p < Factor; p++)
        {
            var taps = new double[2 * HalfTaps];
            for (int k = 0; k < taps.Length; k++)
            {
                double t = k - HalfTaps + 1 - p / (double)Factor;
                double sinc = Math.Abs(t) < 1e-12 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * t / HalfTaps);
                taps[k] = sinc * window;
            }

            double sum = taps.Sum();
            phases[p] = [.. taps.Select(tap => tap / sum)];
        }

        return phases;
    }
}
