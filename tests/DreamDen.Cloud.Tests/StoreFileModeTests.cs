/*
 * Opens real stores in a temporary folder and compares the Unix modes of the folder and database
 * files with the constants in OwnerOnlyFiles. One test starts with no folder at all, the other
 * with a store whose modes were widened between two runs. Both go through OpenWithAnAccount, which
 * writes an account so that SQLite's side files exist, and both check the modes while the provider
 * is still open.
 */
using Microsoft.Extensions.Logging.Abstractions;

namespace DreamDen.Cloud.Tests;

/// <summary>The store's files hold password hashes, reset-token hashes and every player's record: no other local user may read them.</summary>
public sealed class StoreFileModeTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task A_new_store_makes_its_folder_and_its_database_files_owner_only()
    {
        // Neither "fresh" nor the folder inside it exists yet, so the provider has to create both.
        var dataFolder = Path.Combine(temp.Path, "fresh", "DreamDen");
        using var provider = await OpenWithAnAccount(dataFolder);

        Assert.Equal(OwnerOnlyFiles.FolderMode, ModeOf(dataFolder));
        AssertDatabaseFilesOwnerOnly(provider.DatabasePath);
    }

    [Fact]
    public async Task A_store_left_readable_by_an_earlier_run_is_narrowed_when_it_opens()
    {
        var dataFolder = Path.Combine(temp.Path, "DreamDen");
        string database;
        // The first store is closed before its modes are widened, so the narrowing can only come
        // from the second opening.
        using (var first = await OpenWithAnAccount(dataFolder))
        {
            database = first.DatabasePath;
        }

        // Read and write for the owner, read for everyone else (0644). The folder also gets the
        // execute bits, making it 0755.
        var readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        SetMode(dataFolder, readable | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        SetMode(database, readable);

        // Uses another address because the first account is already in this database.
        using var second = await OpenWithAnAccount(dataFolder, "kim@example.com");

        Assert.Equal(OwnerOnlyFiles.FolderMode, ModeOf(dataFolder));
        AssertDatabaseFilesOwnerOnly(database);
    }

    /// <summary>
    /// The caller owns the returned provider and must dispose of it, but only after checking the
    /// side files.
    /// </summary>
    private static async Task<EmbeddedCloudProvider> OpenWithAnAccount(string dataFolder, string email = "sam@example.com")
    {
        var provider = new EmbeddedCloudProvider(dataFolder, new EmbeddedCloudOptions(), TimeProvider.System, NullLogger.Instance, new RecordingResetMailer());
        Assert.Equal(DependencyStatus.Available, await provider.CheckDependenciesAsync());
        await provider.Accounts.CreateAccountAsync(email, CloudFixture.Password);
        return provider;
    }

    // The write-ahead log and its index exist while the store is open and has written.
    private static void AssertDatabaseFilesOwnerOnly(string database)
    {
        foreach (var file in (string[])[database, database + "-wal", database + "-shm"])
        {
            Assert.True(File.Exists(file), file + " should exist while the store is open.");
            Assert.Equal(OwnerOnlyFiles.FileMode, ModeOf(file));
        }
    }

    /// <summary>
    /// .NET does not support Unix modes on Windows, so there these tests fail with a clear message.
    /// </summary>
    private static UnixFileMode ModeOf(string path) =>
        OperatingSystem.IsWindows() ? throw new PlatformNotSupportedException("Unix file modes only.") : File.GetUnixFileMode(path);

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("Unix file modes only.");
        }

        File.SetUnixFileMode(path, mode);
    }
}
