/*
 * Runs LoudnessMeter and TruePeak over one buffer and keeps the figures, with its length, as a
 * record that prints as one line.
 */
namespace DreamDen.MusicComposer.Mastering;

/// <summary>What a finished file measures.</summary>
public sealed record Measurement(double IntegratedLufs, double MaxMomentaryLufs, double TruePeakDb, double Seconds)
{
    /// <summary>
    /// Silence gives negative infinity for both loudness figures but -240 dB for the peak, because
    /// TruePeak.Decibels floors the amplitude at 1e-12.
    /// </summary>
    public static Measurement Of(AudioBuffer audio) => new(
        LoudnessMeter.Integrated(audio.Channels, audio.SampleRate),
        LoudnessMeter.MaxMomentary(audio.Channels, audio.SampleRate),
        TruePeak.Decibels(TruePeak.Of(audio.Channels)),
        audio.Seconds);

    public override string ToString() =>
        $"{Seconds,7:0.00} s, integrated {IntegratedLufs,6:0.0} LUFS, momentary max {MaxMomentaryLufs,6:0.0} LUFS, true peak {TruePeakDb,5:0.0} dBTP";
}
