/*
 * Turns sound files into one float array per channel and back. Reading picks a decoder by file
 * extension; both decoders produce interleaved samples, which a shared last step splits into
 * channels. Writing goes the other way, putting a plain 44-byte header before the interleaved
 * 16-bit samples.
 */
using System.Buffers.Binary;
using System.Text;
using NVorbis;

namespace DreamDen.MusicComposer.Mastering;

/// <summary>Reads WAV (16-bit PCM or 32-bit float) and Ogg Vorbis files, and writes 16-bit WAV.</summary>
public static class AudioFile
{
    /// <summary>
    /// Only the extension decides, in upper or lower case; a file with any other ending is read as
    /// WAV.
    /// </summary>
    public static AudioBuffer Read(string path) =>
        Path.GetExtension(path).Equals(".ogg", StringComparison.OrdinalIgnoreCase) ? ReadOgg(path) : ReadWave(path);

    public static AudioBuffer ReadOgg(string path)
    {
        using var reader = new VorbisReader(path);
        var interleaved = new List<float>();
        // Room for 4096 samples per channel, so the length is a whole number of frames.
        var chunk = new float[reader.Channels * 4096];
        int read;
        while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
        {
            // A read may fill only part of the chunk; the rest still holds old samples and must
            // not be added.
            interleaved.AddRange(chunk.AsSpan(0, read));
        }

        return Deinterleave(reader.SampleRate, reader.Channels, [.. interleaved]);
    }

    /// <summary>Writes 16-bit PCM, with a little triangular dither so quiet fades do not turn to grit.</summary>
    public static void WriteWave(string path, AudioBuffer audio)
    {
        int channels = audio.Channels.Length;
        int dataBytes = audio.Frames * channels * 2;
        // The fixed seed makes the dither repeatable, so the same audio gives the same file each
        // time.
        var random = new Random(1);
        using var writer = new BinaryWriter(File.Create(path), Encoding.ASCII);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for "WAVE", 24 for the format chunk
        // and 8 for the data header make 36.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(audio.SampleRate);
        // Bytes per second: stereo at 44100 Hz gives 44100 * 2 * 2 = 176400.
        writer.Write(audio.SampleRate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        for (int i = 0; i < audio.Frames; i++)
        {
            foreach (float[] channel in audio.Channels)
            {
                // The difference of two even random numbers lies between -1 and 1 and is mostly
                // near 0, which gives the triangular shape, at most one 16-bit step wide. It can
                // push a full-scale sample past the range of a short, hence the clamp.
                double dither = random.NextDouble() - random.NextDouble();
                writer.Write((short)Math.Clamp(Math.Round(channel[i] * 32767 + dither), -32768, 32767));
            }
        }
    }

    private static AudioBuffer ReadWave(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        int format = 0, channels = 0, rate = 0, bits = 0;
        // Chunks start after the 12 bytes of "RIFF", size and "WAVE"; a further chunk needs at
        // least 8 bytes for its own header.
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            // A chunk that claims more than the file holds is cut to what is there, so a truncated
            // recording still yields its samples.
            var body = bytes.AsSpan(at + 8, Math.Min(size, bytes.Length - at - 8));
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // 0xFFFE marks the extensible format, where the real format code is in the first
                // two bytes of the sub-format at offset 24.
                if (format == 0xFFFE)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
            }
            else if (id == "data")
            {
                // Reading stops at the first data chunk, so the format chunk must come before it;
                // otherwise format and bits are still 0 and Samples throws.
                return Deinterleave(rate, channels, Samples(body, format, bits, path));
            }

            // Chunks are padded to an even length: a body of 5 bytes moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }

        throw new InvalidDataException($"\"{path}\" has no format and data chunks.");
    }

    private static float[] Samples(ReadOnlySpan<byte> data, int format, int bits, string path)
    {
        int width = bits / 8;
        if (!(format == 1 && bits == 16) && !(format == 3 && bits == 32))
        {
            throw new InvalidDataException($"\"{path}\" is neither 16-bit PCM nor 32-bit float.");
        }

        // Whole-number division drops an incomplete sample at the end.
        var samples = new float[data.Length / width];
        for (int i = 0; i < samples.Length; i++)
        {
            ReadOnlySpan<byte> at = data.Slice(i * width);
            // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1; float samples
            // are taken as they are, even beyond ±1.
            samples[i] = format == 1 ? BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f : BinaryPrimitives.ReadSingleLittleEndian(at);
        }

        return samples;
    }

    private static AudioBuffer Deinterleave(int sampleRate, int channels, float[] interleaved)
    {
        // Samples that do not fill a last frame are dropped: 7 stereo samples give 3 frames.
        int frames = interleaved.Length / channels;
        var result = new float[channels][];
        for (int c = 0; c < channels; c++)
        {
            result[c] = new float[frames];
            for (int i = 0; i < frames; i++)
            {
                // In stereo, frame 2 of the second channel is at 2 * 2 + 1 = 5.
                result[c][i] = interleaved[i * channels + c];
            }
        }

        return new AudioBuffer(sampleRate, result);
    }
}
