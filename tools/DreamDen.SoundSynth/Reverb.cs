/*
 * Adds a room tail to a signal by overwriting its own sample buffer. Parallel damped feedback
 * combs read the dry samples and average into wetMix, two all-passes then process wetMix one after
 * the other, and the last loop blends it back. The dry samples must stay unwritten until that last
 * loop, because every comb reads them again.
 */
namespace DreamDen.SoundSynth;

/// <summary>A small Schroeder room (parallel damped combs into series all-passes) that softens the music.</summary>
public static class Reverb
{
    private static readonly double[] CombSeconds = [0.0353, 0.0367, 0.0338, 0.0322];
    private static readonly double[] AllPassSeconds = [0.0051, 0.0126];

    public static void Apply(Signal signal, double wet, double feedback = 0.78, double damping = 0.35)
    {
        float[] dry = signal.Samples;
        var wetMix = new double[dry.Length];
        foreach (double seconds in CombSeconds)
        {
            var delay = new double[(int)(seconds * signal.SampleRate)];
            int position = 0;
            double filtered = 0;
            for (int i = 0; i < dry.Length; i++)
            {
                double delayed = delay[position];
                filtered = delayed * (1 - damping) + filtered * damping;
                // Filtering inside the loop dulls each repeat a little more, and a feedback below
                // 1 makes the repeats die away.
                delay[position] = dry[i] + filtered * feedback;
                position = (position + 1) % delay.Length;
                wetMix[i] += delayed / CombSeconds.Length;
            }
        }

        foreach (double seconds in AllPassSeconds)
        {
            var delay = new double[(int)(seconds * signal.SampleRate)];
            int position = 0;
            for (int i = 0; i < wetMix.Length; i++)
            {
                double delayed = delay[position];
                double input = wetMix[i];
                delay[position] = input + delayed * 0.5;
                // Needs the slot's old value, read before the overwrite above.
                wetMix[i] = delayed - input * 0.5;
                position = (position + 1) % delay.Length;
            }
        }

        for (int i = 0; i < dry.Length; i++)
        {
            dry[i] = (float)(dry[i] * (1 - wet) + wetMix[i] * wet * 2.5);
        }
    }
}
