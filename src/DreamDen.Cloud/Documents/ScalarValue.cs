namespace DreamDen.Cloud;

/// <summary>A null, flag, integer or double; booleans, integers and the bits of doubles share the one slot.</summary>
internal sealed class ScalarValue(DocumentValueKind kind, long bits) : DocumentValue(kind)
{
    public long Bits { get; } = bits;
}
