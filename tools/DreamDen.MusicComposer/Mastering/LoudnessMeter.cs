namespace DreamDen.MusicComposer.Mastering;

/// <summary>
/// Loudness as ITU-R BS.1770 hears it: K-weighted (a high shelf for the head, a high-pass for the
/// low end), in 400 ms blocks overlapping by three quarters, gated at -70 LUFS and then 10 LU under
/// the ungated mean. A mono file is measured as heard, from both speakers.
/// </summary>
public static class LoudnessMeter
{
    private const double BlockSeconds = 0.4;
    private const double HopSeconds = 0.1;

    /// <summary>Integrated loudness in LUFS; negative infinity for silence.</summary>
    public static double Integrated(IReadOnlyList<float[]> channels, int sampleRate)
    {
        double[] blocks = BlockPowers(channels, sampleRate);
        double[] audible = [.. blocks.Where(p => Lufs(p) > -70)];
        if (audible.Length == 0)
        {
            return double.NegativeInfinity;
        }

        double relativeGate = Lufs(audible.Average()) - 10;
        double[] gated = [.. audible.Where(p => Lufs(p) > relativeGate)];
        return Lufs(gated.Average());
    }

    /// <summary>The loudest 400 ms block in LUFS: how loud a short sound is heard.</summary>
    public static double MaxMomentary(IReadOnlyList<float[]> channels, int sampleRate) =>
        Lufs(BlockPowers(channels, sampleRate).DefaultIfEmpty(0).Max());

    private static double Lufs(double power) => -0.691 + 10 * Math.Log10(power);

    /// <summary>Each block's K-weighted mean square, summed over the channels.</summary>
    private static double[] BlockPowers(IReadOnlyList<float[]> channels, int sampleRate)
    {
        int block = (int)Math.Round(BlockSeconds * sampleRate);
        int hop = (int)Math.Round(HopSeconds * sampleRate);
        int frames = Math.Max(block, channels[0].Length);
        int count = 1 + (frames - block) / hop;
        double weight = channels.Count == 1 ? 2 : 1;

        // Squares summed per hop, so each block adds up four hops.
        int hops = count + 3;
        var hopEnergy = new double[hops];
        double[] shelf = Shelf(sampleRate);
        double[] highPass = HighPass(sampleRate);
        foreach (float[] samples in channels)
        {
            double x1 = 0, x2 = 0, m1 = 0, m2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < hops * hop; i++)
            {
                double x = i < samples.Length ? samples[i] : 0;
                double m = shelf[0] * x + shelf[1] * x1 + shelf[2] * x2 - shelf[3] * m1 - shelf[4] * m2;
                double y = highPass[0] * m + highPass[1] * m1 + highPass[2] * m2 - highPass[3] * y1 - highPass[4] * y2;
                (x2, x1, m2, m1, y2, y1) = (x1, x, m1, m, y1, y);
                hopEnergy[i / hop] += weight * y * y;
            }
        }

        var powers = new double[count];
        for (int b = 0; b < count; b++)
        {
            powers[b] = (hopEnergy[b] + hopEnergy[b + 1] + hopEnergy[b + 2] + hopEnergy[b + 3]) / block;
        }

        return powers;
    }

    // Biquad coefficients b0, b1, b2, a1, a2 (a0 = 1) of the two K-weighting stages at any rate.
    private static double[] Shelf(int sampleRate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double vh = Math.Pow(10, gainDb / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return [(vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0];
    }

    private static double[] HighPass(int sampleRate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double a0 = 1 + k / q + k * k;
        return [1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0];
    }
}
