namespace DreamDen.Cloud;

/// <summary>
/// A whole document in its stored form, made by a <see cref="DocumentWriter"/>, which refuses anything that would not
/// read back; so a store can keep these bytes as they are.
/// </summary>
public sealed class EncodedDocument
{
    internal EncodedDocument(byte[] body)
    {
        Body = body;
    }

    public ReadOnlySpan<byte> Bytes => Body;

    internal byte[] Body { get; }
}
