using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace DreamDen.Cloud;

/// <summary>
/// The one SQLite connection of a provider, opened and migrated on first use. All database work goes through
/// <see cref="Use{T}"/>, which serializes it, so the connection is never shared between threads at once.
/// </summary>
internal sealed class StoreConnection(string dataFolder, ILogger logger) : IDisposable
{
    public const string FileName = "dreamden.db";

    private readonly Lock gate = new();
    private readonly Dictionary<string, SqliteCommand> prepared = new(StringComparer.Ordinal);
    private SqliteConnection? connection;
    private bool disposed;

    public string DatabasePath { get; } = Path.Combine(dataFolder, FileName);

    /// <summary>Opens and migrates the store if that has not happened yet; throws <see cref="StoreUnavailableException"/>.</summary>
    public void EnsureOpen() => Use(static _ => true);

    public T Use<T>(Func<SqliteConnection, T> work)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            connection ??= Open();
            return work(connection);
        }
    }

    /// <summary>
    /// A command kept prepared for the connection's lifetime, its parameters cleared; preparing a statement costs
    /// more than running a small one. Only for use inside <see cref="Use{T}"/> and never within a transaction.
    /// </summary>
    public SqliteCommand Prepared(SqliteConnection opened, string sql)
    {
        if (!prepared.TryGetValue(sql, out var command))
        {
            command = opened.CreateCommand();
            command.CommandText = sql;
            prepared.Add(sql, command);
        }

        command.Parameters.Clear();
        return command;
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            foreach (var command in prepared.Values)
            {
                command.Dispose();
            }

            prepared.Clear();
            connection?.Dispose();
            connection = null;
        }
    }

    private SqliteConnection Open()
    {
        PrepareFolder();
        var opened = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString());
        try
        {
            try
            {
                opened.Open();
                ConfigureDurability(opened);
            }
            catch (SqliteException e)
            {
                throw new StoreUnavailableException(DependencyStatus.UnavailableDatabase, $"The database {DatabasePath} cannot be opened: {e.Message}", e);
            }

            try
            {
                SchemaMigrations.Apply(opened);
            }
            catch (SqliteException e)
            {
                throw new StoreUnavailableException(DependencyStatus.UnavailableMigration, $"The database {DatabasePath} cannot be migrated: {e.Message}", e);
            }

            logger.LogInformation("Cloud store opened at {Path} (schema version {Version})", DatabasePath, SchemaMigrations.LatestVersion);
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private void PrepareFolder()
    {
        try
        {
            OwnerOnlyFiles.CreateFolder(dataFolder);

            // SQLite only finds out it cannot write when it first needs to (the WAL file), so find out now.
            var probe = Path.Combine(dataFolder, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);

            CreateOwnerOnlyDatabase();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new StoreUnavailableException(DependencyStatus.UnavailableDataFolder, $"The data folder {dataFolder} cannot be written: {e.Message}", e);
        }

        foreach (var file in (string[])[DatabasePath, DatabasePath + "-wal", DatabasePath + "-shm"])
        {
            try
            {
                OwnerOnlyFiles.Tighten(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger.LogWarning("Other users may still read {Path}: its access could not be narrowed ({Reason})", file, e.Message);
            }
        }
    }

    // SQLite gives its -wal and -shm files the database file's mode, so a database that starts owner-only keeps
    // the password hashes and the players' records from other local users in all three. An empty file is an
    // empty database to SQLite.
    private void CreateOwnerOnlyDatabase()
    {
        if (File.Exists(DatabasePath))
        {
            return;
        }

        try
        {
            using (new FileStream(DatabasePath, OwnerOnlyFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)))
            {
            }
        }
        catch (IOException) when (File.Exists(DatabasePath))
        {
            // Another process (the reset-password command) created it a moment earlier.
        }
    }

    private static void ConfigureDurability(SqliteConnection opened)
    {
        using var command = opened.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL;";
        var mode = command.ExecuteScalar() as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new SqliteException($"The database refused write-ahead logging (journal mode {mode}).", 0);
        }

        // FULL: a commit is on disk before it is confirmed, so a confirmed save survives a power cut.
        command.CommandText = "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;";
        command.ExecuteNonQuery();
    }
}
