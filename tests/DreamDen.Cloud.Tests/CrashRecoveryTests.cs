using System.Diagnostics;
using DreamDen.Cloud.CrashWriter;

namespace DreamDen.Cloud.Tests;

public sealed class CrashRecoveryTests
{
    [Fact]
    public async Task A_process_killed_mid_write_leaves_the_last_confirmed_document_intact()
    {
        using var cloud = new CloudFixture();
        var userId = await cloud.CreateSignedInAsync();
        cloud.Provider.Dispose();

        var confirmed = RunWriterAndKillIt(cloud.DataFolder, confirmationsBeforeKill: 40);
        Assert.True(confirmed >= 40, $"only {confirmed} writes confirmed");

        cloud.Reopen();
        Assert.Equal(DependencyStatus.Available, await cloud.Provider.CheckDependenciesAsync());
        await cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password);
        var fields = (await cloud.Documents.GetAsync("players", userId)).Fields;

        // The write under way at the kill may or may not have committed; either way the document is one whole write.
        var sequence = fields["Sequence"].AsInteger;
        Assert.InRange(sequence, confirmed, confirmed + 1);
        Assert.True(CrashDocument.For(sequence).All(f => f.Value.Equals(fields[f.Key])), $"document {sequence} is torn");
    }

    /// <summary>Returns the last sequence number the writer confirmed before it died.</summary>
    private static long RunWriterAndKillIt(string dataFolder, int confirmationsBeforeKill)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "DreamDen.Cloud.CrashWriter.dll");
        // The test runner names the dotnet host it runs on; a bare "dotnet" serves when run some other way.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        using var process = Process.Start(new ProcessStartInfo(host)
        {
            ArgumentList = { writer, dataFolder, "sam@example.com", CloudFixture.Password },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        long confirmed = 0;
        try
        {
            while (confirmed < confirmationsBeforeKill && process.StandardOutput.ReadLine() is { } line)
            {
                confirmed = Parse(line);
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        // The writer runs ahead of this reader; what it printed before dying is still in the pipe. A line cut off by
        // the kill has no newline and does not count.
        var rest = process.StandardOutput.ReadToEnd();
        var complete = rest[..(rest.LastIndexOf('\n') + 1)];
        foreach (var line in complete.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            confirmed = Parse(line);
        }

        Assert.True(confirmed > 0, "the writer confirmed nothing: " + process.StandardError.ReadToEnd());
        return confirmed;
    }

    private static long Parse(string line) => long.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
}
