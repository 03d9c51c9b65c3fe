using System.Text.Json;

namespace DreamDen.E2E.Tests;

/// <summary>
/// Where the game last drew each shown node, as it writes it when DREAMDEN_E2E_MAP names a file: node paths from
/// the canvas ("Login/Card/EmailInput"; a repeated name among siblings gets its index, "Rows/Row[1]") to window
/// rectangles in X pixels, origin top left.
/// </summary>
public sealed record LayoutMap(long Frame, IReadOnlyList<MappedNode> Nodes)
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    public MappedNode? Find(string path) => Nodes.FirstOrDefault(node => node.Path == path);

    public static LayoutMap? TryRead(string file)
    {
        try
        {
            return File.Exists(file) ? JsonSerializer.Deserialize<LayoutMap>(File.ReadAllText(file), Json) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
