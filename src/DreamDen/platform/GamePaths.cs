namespace DreamDen;

/// <summary>
/// Where the game keeps its files. Linux follows the XDG base directories; Windows and macOS use the
/// platform's application-data folders. DREAMDEN_DATA_DIR and DREAMDEN_CONFIG_DIR point a test or an
/// end-to-end run at folders of its own. Folders are created only when a file in them is asked for.
/// </summary>
public sealed class GamePaths(string dataFolder, string configFolder)
{
    private const string AppFolder = "DreamDen";

    public string DataFolder { get; } = Path.GetFullPath(dataFolder);

    public string ConfigFolder { get; } = Path.GetFullPath(configFolder);

    public string PreferencesFile => InConfigFolder("preferences.json");

    /// <summary>Optional mail server settings for password-reset messages; absent means they go to the outbox.</summary>
    public string SmtpSettingsFile => InConfigFolder("smtp.json");

    public string OutboxFolder => EnsureFolder(Path.Combine(DataFolder, "outbox"));

    public string CredentialsFolder => EnsureFolder(Path.Combine(DataFolder, "credentials"));

    public static GamePaths FromEnvironment() => Resolve(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static GamePaths Resolve(Func<string, string?> environment, bool xdg)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Override(environment, "DREAMDEN_DATA_DIR")
            ?? (xdg
                ? Path.Combine(XdgBase(environment, "XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), AppFolder)
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder));
        var config = Override(environment, "DREAMDEN_CONFIG_DIR")
            ?? (xdg
                ? Path.Combine(XdgBase(environment, "XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"), AppFolder)
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder));
        return new GamePaths(data, config);
    }

    public string InDataFolder(string fileName) => Path.Combine(EnsureFolder(DataFolder), fileName);

    public string InConfigFolder(string fileName) => Path.Combine(EnsureFolder(ConfigFolder), fileName);

    private static string? Override(Func<string, string?> environment, string name) =>
        environment(name) is { Length: > 0 } folder ? folder : null;

    // The XDG rules say a relative value is invalid and must be ignored.
    private static string? XdgBase(Func<string, string?> environment, string name) =>
        environment(name) is { Length: > 0 } folder && Path.IsPathRooted(folder) ? folder : null;

    private static string EnsureFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
