/*
 * Feeds generated sine tones to LoudnessMeter and TruePeak and compares the readings with levels
 * known from the arithmetic, within a small tolerance. Sine builds the signals, and the meter
 * takes one array per channel.
 */
using DreamDen.MusicComposer.Mastering;
using Xunit;

namespace DreamDen.Tests;

/// <summary>The meter the songs are checked with, against the reference signals of the loudness standard.</summary>
public sealed class LoudnessMeterTests
{
    [Theory]
    [InlineData(48000, -23.0)]
    [InlineData(44100, -23.0)]
    [InlineData(44100, -16.0)]
    public void A_stereo_sine_of_one_kilohertz_reads_its_level_in_lufs(int rate, double dbfs)
    {
        float[] tone = Sine(rate, 1000, dbfs, seconds: 20);

        Assert.Equal(dbfs, LoudnessMeter.Integrated([tone, tone], rate), 0.1);
    }

    [Fact]
    public void Quiet_stretches_and_silence_are_gated_out()
    {
        const int rate = 48000;
        // Only the 60 s at -23 should count. Averaged over all 100 s the program would read about
        // -25.1, far outside the tolerance.
        float[] program = [.. Sine(rate, 1000, -36, 10), .. Sine(rate, 1000, -23, 60), .. Sine(rate, 1000, -36, 10), .. new float[rate * 20]];

        Assert.Equal(-23.0, LoudnessMeter.Integrated([program, program], rate), 0.1);
    }

    [Fact]
    public void A_mono_clip_is_measured_as_heard_from_both_speakers_and_a_short_one_as_one_block()
    {
        const int rate = 44100;
        float[] tone = Sine(rate, 1000, -20, seconds: 5);
        float[] blip = Sine(rate, 1000, -20, seconds: 0.1);

        Assert.Equal(-20.0, LoudnessMeter.Integrated([tone], rate), 0.1);
        // A tone of 0.1 s fills a quarter of a 0.4 s block, which lowers the reading by about 6 dB
        // to -26.
        Assert.Equal(-20.0 + 10 * Math.Log10(0.1 / 0.4), LoudnessMeter.MaxMomentary([blip], rate), 0.2);
    }

    [Fact]
    public void The_true_peak_finds_the_crest_that_falls_between_samples()
    {
        // A quarter of the sample rate, a quarter turn off: every sample lands 3 dB under the crest.
        const int rate = 44100;
        float[] tone = [.. Enumerable.Range(0, rate).Select(i => (float)(0.5 * Math.Sin(Math.PI / 2 * i + Math.PI / 4)))];

        // The samples reach 0.5 × sin 45° ≈ 0.354, or -9.03 dB, while the crest itself is 0.5, or
        // -6.02 dB.
        Assert.Equal(-9.03, TruePeak.Decibels(tone.Max(Math.Abs)), 0.05);
        Assert.Equal(-6.02, TruePeak.Decibels(TruePeak.Of([tone])), 0.2);
    }

    private static float[] Sine(int rate, double hertz, double dbfs, double seconds)
    {
        // The level sets the peak of the sine, not its RMS: -20 gives an amplitude of 0.1.
        double amplitude = Math.Pow(10, dbfs / 20);
        return [.. Enumerable.Range(0, (int)(rate * seconds)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hertz * i / rate)))];
    }
}
