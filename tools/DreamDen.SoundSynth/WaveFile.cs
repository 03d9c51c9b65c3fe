/*
 * Writes a signal as a 44-byte header followed by its samples, in the exact field order the format
 * demands. BinaryWriter emits little-endian numbers, as RIFF requires, and the u8 literals go out
 * as bare bytes without a length prefix.
 */
using System.Text;

namespace DreamDen.SoundSynth;

/// <summary>Writes mono 16-bit PCM RIFF/WAVE files.</summary>
public static class WaveFile
{
    public static void Write(string path, Signal signal)
    {
        const short channels = 1;
        const short bitsPerSample = 16;
        int dataBytes = signal.Samples.Length * 2;
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write("RIFF"u8);
        // Counts everything after this field: the 44-byte header less its first 8 bytes, plus the
        // data.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(signal.SampleRate);
        writer.Write(signal.SampleRate * channels * bitsPerSample / 8);
        writer.Write((short)(channels * bitsPerSample / 8));
        writer.Write(bitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float sample in signal.Samples)
        {
            // Clamping first keeps loud mixes from wrapping around in the cast; full scale becomes
            // ±32767.
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }
}
