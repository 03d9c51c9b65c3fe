/*
 * Checks the permission bits that start-up, the log and the preferences leave on real files in a
 * temporary folder. PrivateFolders.Prepare returns its problems as a collection, so an empty
 * result means success and a folder that cannot be made shows up as an entry. The tests set a
 * starting state with UnixModes, run Prepare or the writers, then read the modes back. UnixModes
 * throws on Windows, so the tests that use it need a Unix system.
 */
using DreamDen.Cloud;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Xunit;

namespace DreamDen.Tests;

/// <summary>The game's folders hold the log, the preferences and reset mails: they and their files are their owner's alone.</summary>
public sealed class PrivateFoldersTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly GamePaths paths;

    public PrivateFoldersTests() => paths = new GamePaths(temp.File("data"), temp.File("config"));

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Start_up_makes_both_folders_owner_only()
    {
        Assert.Empty(PrivateFolders.Prepare(paths));

        Assert.Equal(OwnerOnlyFiles.FolderMode, UnixModes.Of(paths.DataFolder));
        Assert.Equal(OwnerOnlyFiles.FolderMode, UnixModes.Of(paths.ConfigFolder));
    }

    [Fact]
    public void Start_up_narrows_what_an_earlier_run_left_open_to_others()
    {
        Directory.CreateDirectory(paths.OutboxFolder);
        Directory.CreateDirectory(paths.ConfigFolder);
        // The last entry lies inside the outbox, so narrowing has to reach the files of that
        // subfolder as well.
        string[] files = [paths.LogFile, paths.PreviousLogFile, paths.PreferencesFile, paths.SmtpSettingsFile, Path.Combine(paths.OutboxFolder, "reset.eml")];
        foreach (var file in files)
        {
            File.WriteAllText(file, "");
            UnixModes.Set(file, UnixModes.OpenToAll);
        }

        // Adding execute for all three classes turns 0644 into 0755: a folder needs that bit to be
        // entered, while the files above stay at 0644.
        UnixModes.Set(paths.DataFolder, UnixModes.OpenToAll | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);

        Assert.Empty(PrivateFolders.Prepare(paths));

        Assert.Equal(OwnerOnlyFiles.FolderMode, UnixModes.Of(paths.DataFolder));
        Assert.Equal(OwnerOnlyFiles.FolderMode, UnixModes.Of(paths.OutboxFolder));
        Assert.All(files, file => Assert.Equal(OwnerOnlyFiles.FileMode, UnixModes.Of(file)));
    }

    [Fact]
    public void A_folder_shared_on_purpose_is_not_taken_over()
    {
        var shared = temp.File("shared");
        Directory.CreateDirectory(shared);
        // Amounts to 1777, writable by everyone with the sticky bit set, as is usual for /tmp.
        // Prepare must leave this mode alone, whereas it narrows the 0755 folder of the test
        // above.
        var open = UnixModes.OpenToAll | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute
            | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite | UnixFileMode.StickyBit;
        UnixModes.Set(shared, open);

        Assert.Empty(PrivateFolders.Prepare(new GamePaths(shared, temp.File("config"))));

        Assert.Equal(open, UnixModes.Of(shared));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_reported_not_thrown()
    {
        // A plain file stands where a parent folder is needed, so making "a-file/data" fails
        // whatever rights the test user has.
        File.WriteAllText(temp.File("a-file"), "");
        var blocked = new GamePaths(Path.Combine(temp.Path, "a-file", "data"), temp.File("config"));

        // Exactly one problem: the config folder can still be made, and only the data folder is
        // blocked.
        var problem = Assert.Single(PrivateFolders.Prepare(blocked));

        Assert.Contains(blocked.DataFolder, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void New_log_and_preference_files_are_owner_only()
    {
        // The folders must exist before the log and the preferences write their files into them.
        PrivateFolders.Prepare(paths);
        using (var logging = GameLogging.Create(paths, new FakeTimeProvider(), toConsole: false, startNewFile: true, out var writesFile))
        {
            Assert.True(writesFile);
            logging.CreateLogger("Test").LogInformation("a line");
        }

        var preferences = new JsonPreferences(paths.PreferencesFile, new CapturedLog().Log);
        preferences.SetInt("MuteMusic", 1);
        preferences.Save();
        // Wait before reading the mode: File.GetUnixFileMode throws if the file is not there yet.
        preferences.WaitForSaves();

        Assert.Equal(OwnerOnlyFiles.FileMode, UnixModes.Of(paths.LogFile));
        Assert.Equal(OwnerOnlyFiles.FileMode, UnixModes.Of(paths.PreferencesFile));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_log_on_the_console()
    {
        File.WriteAllText(temp.File("a-file"), "");
        var blocked = new GamePaths(Path.Combine(temp.Path, "a-file", "data"), temp.File("config"));

        // The failure comes back through writesFile instead of an exception, and the factory still
        // takes lines although toConsole is false.
        using var logging = GameLogging.Create(blocked, new FakeTimeProvider(), toConsole: false, startNewFile: true, out var writesFile);
        logging.CreateLogger("Test").LogInformation("still logged somewhere");

        Assert.False(writesFile);
        Assert.False(File.Exists(blocked.LogFile));
    }
}
