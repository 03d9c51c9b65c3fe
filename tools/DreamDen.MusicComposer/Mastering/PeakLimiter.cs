/*
 * Works out the gain each frame needs to stay under a linear ceiling, then shapes it in three
 * steps: a moving minimum spreads each reduction to its neighbours, a release lets the gain climb
 * back slowly, and a moving average rounds the corners. The result multiplies all channels alike.
 * Master calls it again with a new gain or ceiling until loudness and true peak both fit.
 */
namespace DreamDen.MusicComposer.Mastering;

/// <summary>
/// Holds the peaks under a ceiling by turning the gain down a little before each one (look-ahead)
/// and back up slowly, with the gain curve smoothed so it is never heard as a pump or a click.
/// </summary>
public static class PeakLimiter
{
    private const double LookAheadSeconds = 0.005;
    private const double ReleaseSeconds = 0.25;

    public static AudioBuffer Apply(AudioBuffer audio, double ceiling)
    {
        int frames = audio.Frames;
        int window = (int)(LookAheadSeconds * audio.SampleRate);
        var needed = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            // The loudest channel sets the gain for the whole frame, so the stereo balance does
            // not shift. With a ceiling of 0.5, a peak of 0.8 needs 0.625.
            double peak = audio.Channels.Max(c => Math.Abs(c[i]));
            needed[i] = peak > ceiling ? ceiling / peak : 1;
        }

        double[] held = MovingMinimum(needed, window);
        double release = 1 - Math.Exp(-1 / (ReleaseSeconds * audio.SampleRate));
        var gain = new double[frames];
        double g = 1;
        for (int i = 0; i < frames; i++)
        {
            // A drop is taken at once, while a rise closes only a small share of the gap to 1 per
            // frame, about 63% of it in 0.25 s.
            g = Math.Min(held[i], g + (1 - g) * release);
            gain[i] = g;
        }

        // The radius must not exceed the one used for the minimum. Every gain averaged around a
        // peak then already lies at or below what that peak needs, so the average does too and the
        // ceiling holds.
        double[] smooth = MovingAverage(gain, window);
        return audio with { Channels = [.. audio.Channels.Select(c => c.Select((s, i) => (float)(s * smooth[i])).ToArray())] };
    }

    /// <summary>The least value within the given distance on either side.</summary>
    private static double[] MovingMinimum(double[] values, int radius)
    {
        var result = new double[values.Length];
        var window = new LinkedList<int>();
        for (int i = 0, added = 0; i < values.Length; i++)
        {
            for (; added < values.Length && added <= i + radius; added++)
            {
                // An earlier value that is no smaller than the new one leaves the window first, so
                // it can never be the minimum again. The indices left have rising values, with the
                // least at the front.
                while (window.Count > 0 && values[window.Last!.Value] >= values[added])
                {
                    window.RemoveLast();
                }

                window.AddLast(added);
            }

            while (window.First!.Value < i - radius)
            {
                window.RemoveFirst();
            }

            result[i] = values[window.First.Value];
        }

        return result;
    }

    private static double[] MovingAverage(double[] values, int radius)
    {
        var prefix = new double[values.Length + 1];
        for (int i = 0; i < values.Length; i++)
        {
            prefix[i + 1] = prefix[i] + values[i];
        }

        var result = new double[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            // At either end the window shrinks, and the sum is divided by the frames really in it.
            int from = Math.Max(0, i - radius);
            int to = Math.Min(values.Length, i + radius + 1);
            result[i] = (prefix[to] - prefix[from]) / (to - from);
        }

        return result;
    }
}
