/*
 * Checks how the data and config folders are chosen from environment variables, and that building
 * paths from them leaves the disk alone. Variables come from a dictionary, so the process's own
 * environment does not affect the result.
 */
using Xunit;

namespace DreamDen.Tests;

public sealed class GamePathsTests
{
    private static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// Each row holds the variables, then the expected data and config folders. XDG folders get
    /// "DreamDen" appended, while the game's own overrides are used as they are and win over XDG. A
    /// relative or empty XDG value is ignored in favour of the home folder.
    /// </summary>
    public static TheoryData<Dictionary<string, string>, string, string> LinuxCases => new()
    {
        { new(), Path.Combine(Home, ".local", "share", "DreamDen"), Path.Combine(Home, ".config", "DreamDen") },
        { new() { ["XDG_DATA_HOME"] = "/xdg/data", ["XDG_CONFIG_HOME"] = "/xdg/config" }, "/xdg/data/DreamDen", "/xdg/config/DreamDen" },
        { new() { ["XDG_DATA_HOME"] = "relative/data", ["XDG_CONFIG_HOME"] = "" }, Path.Combine(Home, ".local", "share", "DreamDen"), Path.Combine(Home, ".config", "DreamDen") },
        { new() { ["XDG_DATA_HOME"] = "/xdg/data", ["DREAMDEN_DATA_DIR"] = "/run/data", ["DREAMDEN_CONFIG_DIR"] = "/run/config" }, "/run/data", "/run/config" },
    };

    [Theory]
    [MemberData(nameof(LinuxCases))]
    public void Linux_folders_follow_the_overrides_then_xdg_then_home(Dictionary<string, string> environment, string data, string config)
    {
        var paths = GamePaths.Resolve(name => environment.GetValueOrDefault(name), xdg: true);

        Assert.Equal(data, paths.DataFolder);
        Assert.Equal(config, paths.ConfigFolder);
    }

    [Fact]
    public void Asking_for_a_path_touches_nothing_even_where_no_folder_can_be_made()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("a-file"), "");
        // The data folder would lie beneath an ordinary file, so any attempt to create it would
        // throw.
        var paths = new GamePaths(Path.Combine(temp.Path, "a-file", "data"), Path.Combine(temp.Path, "config"));

        Assert.Equal(Path.Combine(temp.Path, "config", "preferences.json"), paths.PreferencesFile);
        Assert.Equal(Path.Combine(temp.Path, "a-file", "data", "dreamden.log"), paths.LogFile);
        Assert.Equal(Path.Combine(temp.Path, "a-file", "data", "outbox"), paths.OutboxFolder);
        // This folder could have been created, so its absence shows that nothing tried.
        Assert.False(Directory.Exists(paths.ConfigFolder));
    }
}
