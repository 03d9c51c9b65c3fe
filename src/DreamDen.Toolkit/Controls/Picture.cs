using System.Buffers.Binary;

namespace DreamDen.Toolkit;

/// <summary>A picture file known by path and pixel size; the backend loads its pixels.</summary>
public sealed class Picture(string path, int width, int height)
{
    public string Path { get; } = path ?? throw new ArgumentNullException(nameof(path));

    public int Width { get; } = width;

    public int Height { get; } = height;

    public string Name { get; } = System.IO.Path.GetFileNameWithoutExtension(path);

    /// <summary>Reads the size from the PNG header; no pixels are decoded.</summary>
    public static Picture Load(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (FileStream file = File.OpenRead(path))
        {
            file.ReadExactly(header);
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header.StartsWith(signature) || !header[12..16].SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException($"\"{path}\" is not a PNG file.");
        }
        return new Picture(path, BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    public override string ToString() => Name;
}
