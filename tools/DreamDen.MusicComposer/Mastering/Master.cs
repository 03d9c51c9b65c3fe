namespace DreamDen.MusicComposer.Mastering;

/// <summary>
/// Brings a rendering to the playlist's loudness: cut to its score's length (the synthesizer renders
/// on for as long as any voice still sounds), faded in and out to exact silence, gained to
/// -16 LUFS integrated and its peaks limited so that the true peak stays under -1 dBTP even after
/// the lossy encoder (which adds a few tenths of a decibel), then written as 16-bit WAV.
/// </summary>
public static class Master
{
    public const double TargetLufs = -16;
    private const double TruePeakCeilingDb = -2;
    private const double FadeInSeconds = 0.01;
    private const double FadeOutSeconds = 2.0;

    public static Measurement Apply(string input, string output, double seconds)
    {
        AudioBuffer rendering = Faded(Cut(AudioFile.Read(input), seconds));
        double gainDb = TargetLufs - LoudnessMeter.Integrated(rendering.Channels, rendering.SampleRate);
        double sampleCeilingDb = TruePeakCeilingDb - 0.3;
        AudioBuffer mastered = rendering;
        for (int pass = 0; pass < 6; pass++)
        {
            mastered = PeakLimiter.Apply(rendering.Scaled(Math.Pow(10, gainDb / 20)), Math.Pow(10, sampleCeilingDb / 20));
            double loudness = LoudnessMeter.Integrated(mastered.Channels, mastered.SampleRate);
            double truePeak = TruePeak.Decibels(TruePeak.Of(mastered.Channels));
            bool loudEnough = Math.Abs(loudness - TargetLufs) < 0.1;
            bool peaksHeld = truePeak <= TruePeakCeilingDb;
            if (loudEnough && peaksHeld)
            {
                break;
            }

            gainDb += TargetLufs - loudness;
            if (!peaksHeld)
            {
                sampleCeilingDb -= truePeak - TruePeakCeilingDb + 0.05;
            }
        }

        AudioFile.WriteWave(output, mastered);
        return Measurement.Of(mastered);
    }

    private static AudioBuffer Cut(AudioBuffer audio, double seconds)
    {
        int frames = (int)Math.Round(seconds * audio.SampleRate);
        return audio with { Channels = [.. audio.Channels.Select(c => { Array.Resize(ref c, frames); return c; })] };
    }

    private static AudioBuffer Faded(AudioBuffer audio)
    {
        int fadeIn = (int)(FadeInSeconds * audio.SampleRate);
        int fadeOut = Math.Min(audio.Frames, (int)(FadeOutSeconds * audio.SampleRate));
        foreach (float[] channel in audio.Channels)
        {
            for (int i = 0; i < fadeIn && i < channel.Length; i++)
            {
                channel[i] *= i / (float)fadeIn;
            }

            for (int i = 0; i < fadeOut; i++)
            {
                double gain = i / (double)fadeOut;
                channel[channel.Length - 1 - i] *= (float)(gain * gain);
            }
        }

        return audio;
    }
}
