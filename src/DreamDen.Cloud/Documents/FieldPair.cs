using System.Runtime.CompilerServices;

namespace DreamDen.Cloud;

/// <summary>Room for the entries of a map of up to two, kept inside the map object rather than in an array of its own.</summary>
[InlineArray(Capacity)]
internal struct FieldPair
{
    public const int Capacity = 2;

    private KeyValuePair<string, DocumentValue> first;
}
