/*
 * Works out a clip's playing time from header fields, without decoding samples. Load reads the
 * whole file and picks a parser by its first four bytes: RIFF goes to the WAV chunk walk, anything
 * else to the Ogg parser. An Ogg file with no usable rate or position gets length 0 instead of an
 * exception.
 */
using System.Buffers.Binary;
using System.Text;

namespace DreamDen.Toolkit;

/// <summary>A sound file known by path and length; the backend loads its samples.</summary>
public sealed class AudioClip(string path, double lengthSeconds)
{
    public string Path { get; } = path ?? throw new ArgumentNullException(nameof(path));

    public double LengthSeconds { get; } = lengthSeconds;

    public string Name { get; } = System.IO.Path.GetFileNameWithoutExtension(path);

    /// <summary>Reads the length from a WAV or Ogg Vorbis header.</summary>
    public static AudioClip Load(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        bool isWav = bytes.AsSpan().StartsWith("RIFF"u8);
        double length = isWav ? WavLength(bytes, path) : OggLength(bytes, path);
        return new AudioClip(path, length);
    }

    public override string ToString() => Name;

    private static double WavLength(byte[] bytes, string path)
    {
        int byteRate = 0;
        // Chunks start after the 12-byte RIFF header.
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "fmt " && at + 16 <= bytes.Length)
            {
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 16));
            }
            else if (id == "data" && byteRate > 0)
            {
                // The declared size is capped at the bytes present, so a truncated file gets its
                // real length; 352800 bytes at 176400 per second give 2 s.
                return (double)Math.Min(size, bytes.Length - at - 8) / byteRate;
            }
            // Chunks are padded to even length: size 5 advances 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"\"{path}\" is not a WAV file with a format and a data chunk.");
    }

    private static double OggLength(byte[] bytes, string path)
    {
        int vorbis = IndexOf(bytes, "\u0001vorbis"u8, 0);
        if (!bytes.AsSpan().StartsWith("OggS"u8) || vorbis < 0 || vorbis + 16 > bytes.Length)
        {
            throw new InvalidDataException($"\"{path}\" is neither a WAV nor an Ogg Vorbis file.");
        }
        int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(vorbis + 12));
        // Searches backwards because the last page's granule position is the total sample count:
        // 441000 at 44100 Hz is 10 s. Starting 14 bytes from the end leaves room for the 8-byte
        // read at offset 6.
        for (int at = bytes.Length - 14; at >= 0; at--)
        {
            if (bytes[at] == 'O' && bytes[at + 1] == 'g' && bytes[at + 2] == 'g' && bytes[at + 3] == 'S')
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(at + 6));
                return sampleRate > 0 && granule > 0 ? (double)granule / sampleRate : 0;
            }
        }
        return 0;
    }

    private static int IndexOf(byte[] bytes, ReadOnlySpan<byte> pattern, int from)
    {
        int found = bytes.AsSpan(from).IndexOf(pattern);
        return found < 0 ? -1 : from + found;
    }
}
