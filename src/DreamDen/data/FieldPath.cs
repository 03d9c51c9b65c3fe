using System.Globalization;

namespace DreamDen;

/// <summary>
/// Where a stored value sits in the player document, spelled out only when a read fails, so a good read builds no
/// text. A player document nests at most a field, an element or entry of it, and a member of that.
/// </summary>
internal readonly struct FieldPath
{
    private const int NoIndex = -1;

    private readonly string field;
    private readonly int index;
    private readonly string? key;
    private readonly string? member;

    public FieldPath(string field)
        : this(field, NoIndex, null, null)
    {
    }

    private FieldPath(string field, int index, string? key, string? member)
    {
        this.field = field;
        this.index = index;
        this.key = key;
        this.member = member;
    }

    public FieldPath Element(int at) => new(field, at, null, null);

    public FieldPath Entry(string entryKey) => new(field, NoIndex, entryKey, null);

    public FieldPath Member(string name) => new(field, index, key, name);

    public override string ToString()
    {
        var step = index != NoIndex ? "[" + index.ToString(CultureInfo.InvariantCulture) + "]"
            : key is not null ? "[\"" + key + "\"]"
            : "";
        return member is null ? field + step : field + step + "." + member;
    }
}
