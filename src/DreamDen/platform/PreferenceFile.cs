using System.Text.Json.Serialization;

namespace DreamDen;

/// <summary>The on-disk shape of the preference store: one section per value type.</summary>
internal sealed class PreferenceFile
{
    [JsonPropertyName("int")]
    public SortedDictionary<string, int>? Ints { get; set; }

    [JsonPropertyName("float")]
    public SortedDictionary<string, float>? Floats { get; set; }

    [JsonPropertyName("string")]
    public SortedDictionary<string, string>? Strings { get; set; }
}
