namespace DreamDen.E2E.Tests;

/// <summary>A game's own data and config folders in a temp folder, removed afterwards; a test may arrange files in them first.</summary>
public sealed class GameFolders : IDisposable
{
    public GameFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "dreamden-e2e-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ConfigFolder);
    }

    public string Root { get; }

    public string DataFolder => Path.Combine(Root, "data");

    public string ConfigFolder => Path.Combine(Root, "config");

    /// <summary>The game's diagnostic log, kept in its data folder.</summary>
    public string LogFile => Path.Combine(DataFolder, "dreamden.log");

    public string MapFile => Path.Combine(Root, "layout-map.json");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a dying process; the system clears its temp folder in time.
        }
    }
}
