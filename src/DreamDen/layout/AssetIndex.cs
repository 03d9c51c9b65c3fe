/*
 * Scans a folder tree once, on construction, and maps bare file names to paths, with pictures and
 * sounds kept apart. Nothing is loaded until Picture or Clip asks for a name, and files added
 * after the scan are not found.
 */
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>The asset files below one folder, by file name without extension.</summary>
internal sealed class AssetIndex
{
    private static readonly string[] PictureExtensions = [".png"];
    private static readonly string[] ClipExtensions = [".wav", ".ogg", ".mp3"];

    private readonly string folder;
    private readonly Dictionary<string, string> pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> clips = new(StringComparer.Ordinal);

    public AssetIndex(string folder)
    {
        this.folder = folder;
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"The game's assets folder is missing: {folder}");
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            // Lower-casing lets ".PNG" match, but names keep their case: "Click.wav" is not found
            // as "click".
            var extension = Path.GetExtension(file).ToLowerInvariant();
            var name = Path.GetFileNameWithoutExtension(file);
            if (PictureExtensions.Contains(extension))
            {
                // The first file met under a name wins, whichever subfolder it is in; a later
                // namesake is ignored.
                pictures.TryAdd(name, file);
            }
            else if (ClipExtensions.Contains(extension))
            {
                clips.TryAdd(name, file);
            }
        }
    }

    public Picture Picture(string name) => DreamDen.Toolkit.Picture.Load(Find(pictures, name, "picture"));

    public AudioClip Clip(string name) => AudioClip.Load(Find(clips, name, "sound"));

    /// <summary>Clips named prefix1, prefix2, … in number order; at least the first must exist.</summary>
    public IReadOnlyList<AudioClip> NumberedClips(string prefix)
    {
        var result = new List<AudioClip> { Clip(prefix + "1") };
        // The first gap ends the run: with music1, music2 and music4 present, the result holds two
        // clips.
        for (var n = 2; clips.ContainsKey(prefix + n); n++)
        {
            result.Add(Clip(prefix + n));
        }

        return result;
    }

    /// <summary>
    /// Fails with the asked-for name and the folder in the message, so a missing file can be
    /// identified from the exception.
    /// </summary>
    private string Find(Dictionary<string, string> files, string name, string kind) =>
        files.TryGetValue(name, out var path)
            ? path
            : throw new FileNotFoundException($"The {kind} \"{name}\" is missing from the game's assets folder {folder}.", name);
}
