namespace DreamDen.SoundSynth;

/// <summary>The instruments, each a function of the time since the note began.</summary>
public static class Voices
{
    private const double TwoPi = 2 * Math.PI;

    /// <summary>A plucked, soft string: fundamental with a little octave, decaying.</summary>
    public static Func<double, double> Pluck(double frequency, double decaySeconds) =>
        t => Math.Exp(-t / decaySeconds) * (Math.Sin(TwoPi * frequency * t) + 0.25 * Math.Sin(TwoPi * 2 * frequency * t));

    /// <summary>A music-box bell: harmonic partials where the upper ones die away faster.</summary>
    public static Func<double, double> Bell(double frequency, double decaySeconds) =>
        t => Math.Exp(-t / decaySeconds) * Math.Sin(TwoPi * frequency * t)
            + 0.35 * Math.Exp(-t / (decaySeconds * 0.45)) * Math.Sin(TwoPi * 2 * frequency * t)
            + 0.12 * Math.Exp(-t / (decaySeconds * 0.25)) * Math.Sin(TwoPi * 3 * frequency * t)
            + 0.05 * Math.Exp(-t / (decaySeconds * 0.15)) * Math.Sin(TwoPi * 4.2 * frequency * t);

    /// <summary>A warm pad: three slightly detuned voices with soft overtones and a slow swell.</summary>
    public static Func<double, double> Pad(double frequency)
    {
        double[] detune = [1.0, 1.0035, 0.9968];
        return t =>
        {
            double sum = 0;
            foreach (double d in detune)
            {
                double f = frequency * d;
                sum += Math.Sin(TwoPi * f * t) + 0.3 * Math.Sin(TwoPi * 2 * f * t) + 0.08 * Math.Sin(TwoPi * 3 * f * t);
            }

            double tremolo = 1.0 - 0.12 * (0.5 + 0.5 * Math.Sin(TwoPi * 0.25 * t));
            return sum / detune.Length * tremolo;
        };
    }

    /// <summary>A sine whose pitch glides exponentially from one frequency to another over the duration.</summary>
    public static Func<double, double> Glide(double from, double to, double durationSeconds, double decaySeconds)
    {
        double ratio = to / from;
        double k = Math.Log(ratio) / durationSeconds;
        return t =>
        {
            double phase = Math.Abs(k) < 1e-9 ? from * t : from * (Math.Exp(k * t) - 1) / k;
            return Math.Exp(-t / decaySeconds) * (Math.Sin(TwoPi * phase) + 0.2 * Math.Sin(TwoPi * 2 * phase));
        };
    }

    /// <summary>Soft noise through a one-pole low-pass: a gentle breath or tap.</summary>
    public static Func<double, double> SoftNoise(int seed, double smoothing, double decaySeconds)
    {
        var random = new Random(seed);
        double state = 0;
        return t =>
        {
            state += smoothing * ((random.NextDouble() * 2 - 1) - state);
            return Math.Exp(-t / decaySeconds) * state;
        };
    }

    /// <summary>Frequency in hertz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);
}
