/*
 * Checks how the provider opens its store and what it reports when it can't. Prepare puts the disk
 * into the state a Setup value names and returns the data folder to hand to the provider, and the
 * tests compare the returned status, the logged errors or the account error with what that state
 * should give. The last test uses a CloudFixture instead and inspects the finished database over
 * its own SQLite connection.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging.Testing;

namespace DreamDen.Cloud.Tests;

public sealed class DependencyCheckTests : IDisposable
{
    private readonly TempFolder temp = new();

    /// <summary>
    /// The disk states that Prepare can build. The type has to be public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Setup
    {
        FreshFolder,
        FolderInsideAFile,
        DatabaseIsNotSqlite,
        SchemaFromANewerVersion,
    }

    [Theory]
    [InlineData(Setup.FreshFolder, DependencyStatus.Available, false)]
    [InlineData(Setup.FolderInsideAFile, DependencyStatus.UnavailableDataFolder, false)]
    [InlineData(Setup.DatabaseIsNotSqlite, DependencyStatus.UnavailableDatabase, false)]
    [InlineData(Setup.SchemaFromANewerVersion, DependencyStatus.UnavailableMigration, false)]
    [InlineData(Setup.FreshFolder, DependencyStatus.Available, true)]
    [InlineData(Setup.FolderInsideAFile, DependencyStatus.UnavailableDataFolder, true)]
    [InlineData(Setup.SchemaFromANewerVersion, DependencyStatus.UnavailableMigration, true)]
    public async Task The_check_opens_and_migrates_the_store_or_names_what_failed(Setup setup, DependencyStatus expected, bool openedEarly)
    {
        var dataFolder = Prepare(setup);
        var logger = new FakeLogger();
        using var provider = new EmbeddedCloudProvider(dataFolder, new EmbeddedCloudOptions(), TimeProvider.System, logger, new RecordingResetMailer());
        if (openedEarly)
        {
            provider.BeginOpening();
        }

        Assert.Equal(expected, await provider.CheckDependenciesAsync());
        // Enum.GetName returns null for a value with no named member, where ToString would return
        // its number, so this fails if the status is not a named one.
        Assert.Equal(expected.ToString(), Enum.GetName(expected));

        // An opening begun early is the first check's own: a failure is reported once, and the next check tries again.
        Assert.Equal(expected == DependencyStatus.Available ? 0 : 1, logger.Collector.GetSnapshot().Count(entry => entry.Level == LogLevel.Error));
        Assert.Equal(expected, await provider.CheckDependenciesAsync());
        // The snapshot holds the entries since the logger was made, so two failed checks give 2
        // errors in total. A count still at 1 would mean that the second check had repeated the
        // first result without trying again.
        Assert.Equal(expected == DependencyStatus.Available ? 0 : 2, logger.Collector.GetSnapshot().Count(entry => entry.Level == LogLevel.Error));
    }

    [Fact]
    public async Task A_store_that_cannot_open_fails_account_and_document_calls_with_their_errors()
    {
        var dataFolder = Prepare(Setup.FolderInsideAFile);
        using var provider = new EmbeddedCloudProvider(dataFolder, new EmbeddedCloudOptions(), TimeProvider.System, NullLogger.Instance, new RecordingResetMailer());

        // No check runs before this call, so the account client itself has to meet the failed
        // opening and turn it into its own kind of error.
        var account = await Assert.ThrowsAsync<AccountException>(() => provider.Accounts.SignInAsync("sam@example.com", "whatever it is"));

        Assert.Equal(AccountErrorCodes.ServiceUnavailable, account.ErrorCode);
    }

    [Fact]
    public async Task Reopening_a_migrated_store_keeps_its_data_and_uses_write_ahead_logging()
    {
        string userId;
        using (var cloud = new CloudFixture())
        {
            userId = await cloud.CreateSignedInAsync();
            cloud.Reopen();
            Assert.Equal(DependencyStatus.Available, await cloud.Provider.CheckDependenciesAsync());
            await cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password);
            Assert.Equal(userId, cloud.Accounts.CurrentUser!.UserId);
            // The fixture disposes the provider again when the using block ends, so the provider's
            // Dispose has to tolerate a second call.
            cloud.Provider.Dispose();

            // Without pooling, disposing the connection closes the file, which lets the fixture
            // delete its folder afterwards.
            using var connection = new SqliteConnection($"Data Source={cloud.Provider.DatabasePath};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode;";
            // Write-ahead logging is recorded in the database file, so a new connection sees the
            // mode that the provider set.
            Assert.Equal("wal", command.ExecuteScalar());
            command.CommandText = "PRAGMA user_version;";
            // This is the schema version after migration. A new migration that raises it must
            // change the number here too.
            Assert.Equal(2L, command.ExecuteScalar());
        }
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// FreshFolder matches no case: the path is returned without being created, which leaves that
    /// to the provider.
    /// </summary>
    private string Prepare(Setup setup)
    {
        var dataFolder = Path.Combine(temp.Path, "DreamDen");
        switch (setup)
        {
            case Setup.FolderInsideAFile:
                // A path that runs through a regular file can't be created as a folder, which
                // forces the data folder failure without touching permissions.
                File.WriteAllText(Path.Combine(temp.Path, "blocker"), "a file, not a folder");
                return Path.Combine(temp.Path, "blocker", "DreamDen");
            case Setup.DatabaseIsNotSqlite:
                Directory.CreateDirectory(dataFolder);
                // The content lacks the header of a SQLite file, so the folder is usable and only
                // the database fails.
                File.WriteAllText(Path.Combine(dataFolder, "dreamden.db"), new string('x', 4096));
                break;
            case Setup.SchemaFromANewerVersion:
                Directory.CreateDirectory(dataFolder);
                using (var connection = new SqliteConnection($"Data Source={Path.Combine(dataFolder, "dreamden.db")};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // Setting the version makes this a valid database with no tables. Its version
                    // 99 is above the 2 that migration reaches, so opening succeeds and the
                    // migration step is what fails.
                    command.CommandText = "PRAGMA user_version = 99;";
                    command.ExecuteNonQuery();
                }

                break;
        }

        return dataFolder;
    }
}
