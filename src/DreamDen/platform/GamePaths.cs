namespace DreamDen;

/// <summary>
/// Where the game keeps its files. Linux follows the XDG base directories; Windows and macOS use the
/// platform's application-data folders. DREAMDEN_DATA_DIR and DREAMDEN_CONFIG_DIR point a test or an
/// end-to-end run at folders of its own. Only paths: asking for one never touches the disk, so a folder that
/// cannot be made is met where the game can say so (<see cref="PrivateFolders"/>, the store's check).
/// </summary>
public sealed class GamePaths(string dataFolder, string configFolder)
{
    private const string AppFolder = "DreamDen";

    public string DataFolder { get; } = Path.GetFullPath(dataFolder);

    public string ConfigFolder { get; } = Path.GetFullPath(configFolder);

    public string PreferencesFile => Path.Combine(ConfigFolder, "preferences.json");

    /// <summary>Optional mail server settings for password-reset messages; absent means they go to the outbox.</summary>
    public string SmtpSettingsFile => Path.Combine(ConfigFolder, "smtp.json");

    public string LogFile => Path.Combine(DataFolder, "dreamden.log");

    /// <summary>The log of the run before, kept so that the run that went wrong is still there after a restart.</summary>
    public string PreviousLogFile => Path.Combine(DataFolder, "dreamden.previous.log");

    /// <summary>Held by the game that owns the data folder while it runs (<see cref="DataFolderLock"/>).</summary>
    public string LockFile => Path.Combine(DataFolder, "dreamden.lock");

    public string OutboxFolder => Path.Combine(DataFolder, "outbox");

    public string CredentialsFolder => Path.Combine(DataFolder, "credentials");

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

    private static string? Override(Func<string, string?> environment, string name) =>
        environment(name) is { Length: > 0 } folder ? folder : null;

    // The XDG rules say a relative value is invalid and must be ignored.
    private static string? XdgBase(Func<string, string?> environment, string name) =>
        environment(name) is { Length: > 0 } folder && Path.IsPathRooted(folder) ? folder : null;
}
