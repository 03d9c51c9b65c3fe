using System.Text.Encodings.Web;
using System.Text.Json;

namespace DreamDen.MusicComposer;

/// <summary>
/// What the game's songs should be, written beside them: each file with its title and the length
/// of its score, so a check can hold the rendered files to their sources.
/// </summary>
public sealed record PlaylistManifest(IReadOnlyList<PlaylistEntry> Songs)
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Options) + "\n");
}
