/*
 * Runs the game as a separate process and checks two starts that depend on its data folder: one
 * where the folder cannot be made, and one where a running game already uses it. GameFolders
 * supplies the folders, and GameProcess starts the game on them, waits for output or nodes, and
 * closes it. Both situations must end in exit code 0.
 */
using System.Runtime.Versioning;
using Xunit;
using Xunit.Abstractions;

namespace DreamDen.E2E.Tests;

[Trait("Category", "EndToEnd")]
public sealed class DataFolderTests(ITestOutputHelper output)
{
    private const string NoticePath = "Login/Notice";

    /// <summary>
    /// Every permission bit for group and others. A mode of 600 shares no bit with it, while 644
    /// does through its two read bits.
    /// </summary>
    private const UnixFileMode OthersAccess =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    [Fact]
    public void A_data_folder_that_cannot_be_made_opens_the_login_screen_with_a_notice_naming_it()
    {
        // A folder under a regular file cannot be made by anyone, root included (a read-only folder would not stop root).
        using var folders = new GameFolders();
        var blocker = Path.Combine(folders.Root, "a-file");
        File.WriteAllText(blocker, "where the data folder's parent should be");
        var unreachable = Path.Combine(blocker, "data");
        using var game = GameProcess.Start(output, folders, new Dictionary<string, string> { ["DREAMDEN_DATA_DIR"] = unreachable });

        game.WaitForConsole(GameProcess.FirstFrameLine);
        game.WaitForNode(NoticePath);
        game.Screenshot("data-folder-unreachable");
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableDataFolder", game.ConsoleOutput, StringComparison.Ordinal);

        // The log-in button is drawn but does nothing: no popup answers it.
        game.ClickNode("Login/Card/LoginButton");
        // A popup would need some frames to appear, so its absence means something only after a
        // wait.
        game.WaitFrames(10);
        Assert.Null(game.WaitForMap().Find("Popup"));

        Assert.Equal(0, game.Close());
        Assert.DoesNotContain("stopped because of an error", game.ConsoleOutput, StringComparison.Ordinal);
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void A_second_game_on_the_same_data_folder_says_one_is_running_and_leaves_the_first_alone()
    {
        // Declared before the game, so it is disposed after it and the folders outlive the process
        // that uses them.
        using var folders = new GameFolders();
        using var first = GameProcess.Start(output, folders);
        first.WaitForLog(GameProcess.FirstFrameLine);

        using (var second = GameProcess.Start(output, folders))
        {
            Assert.Equal(0, second.WaitForExit());
            Assert.Contains("DreamDen is already running on the data folder " + folders.DataFolder, second.ConsoleOutput, StringComparison.Ordinal);
        }

        Assert.False(first.HasExited);
        var log = first.LogLines();
        Assert.Contains(log, line => line.Contains(GameProcess.FirstFrameLine, StringComparison.Ordinal));
        // The second game's message stands in the same log as the first game's earlier line, so
        // the second start added to that log and did not replace it.
        Assert.Contains(log, line => line.Contains("DreamDen is already running", StringComparison.Ordinal));
        first.WaitForNode("Login/Card/LoginButton");
        Assert.Equal(0, first.Close());

        // Whatever the game left in its data folder is for its owner's eyes only.
        foreach (var path in Directory.GetFileSystemEntries(folders.DataFolder, "*", SearchOption.AllDirectories).Append(folders.DataFolder))
        {
            // The enumeration leaves out the data folder itself, which is why it is appended to
            // the list and checked as well.
            var mode = File.GetUnixFileMode(path);
            Assert.True((mode & OthersAccess) == UnixFileMode.None, $"{path} is open to others ({mode}).");
        }
    }
}
