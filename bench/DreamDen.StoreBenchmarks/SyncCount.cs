using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace DreamDen.StoreBenchmarks;

/// <summary>
/// Runs one of the two benchmarked operations a number of times outside the benchmark harness, so a run under
/// strace counts the syncs it makes, and counts the commits that really wrote (SQLite's data_version, seen from a
/// second connection, moves only for those).
/// </summary>
internal static class SyncCount
{
    public static async Task<int> RunAsync(string which, int times)
    {
        await using var stores = await BenchStores.OpenAsync();
        var path = which switch
        {
            "store" => stores.StorePath,
            "raw" => stores.RawPath,
            _ => throw new ArgumentException($"Expected 'store' or 'raw', not '{which}'.", nameof(which)),
        };
        using var observer = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        observer.Open();
        using var version = observer.CreateCommand();
        version.CommandText = "PRAGMA data_version;";

        var clock = Stopwatch.StartNew();
        var committed = 0;
        var seen = (long)version.ExecuteScalar()!;
        for (var i = 0; i < times; i++)
        {
            if (which == "store")
            {
                await stores.SaveAndLoadThroughStoreAsync();
            }
            else
            {
                stores.RawUpsertAndSelect();
            }

            var now = (long)version.ExecuteScalar()!;
            committed += now != seen ? 1 : 0;
            seen = now;
        }

        Console.WriteLine($"{which}: {times} save + load in {clock.Elapsed.TotalMilliseconds / times:F3} ms each; {committed} of {times} commits wrote to the file");
        return 0;
    }
}
