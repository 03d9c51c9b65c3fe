using DreamDen.Cloud;
using Microsoft.Extensions.Logging.Abstractions;

namespace DreamDen.Cloud.CrashWriter;

/// <summary>
/// Writes the signed-in account's document in a loop and prints each sequence number once its save is confirmed,
/// until the test that started it kills the process mid-write.
/// Arguments: data folder, e-mail, password.
/// </summary>
internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        using var provider = new EmbeddedCloudProvider(args[0], new EmbeddedCloudOptions(), TimeProvider.System, NullLogger.Instance, new DiscardingResetMailer());
        if (await provider.CheckDependenciesAsync() != DependencyStatus.Available)
        {
            return 2;
        }

        await provider.Accounts.SignInAsync(args[1], args[2]);
        var userId = provider.Accounts.CurrentUser!.UserId;
        for (long sequence = 1; ; sequence++)
        {
            await provider.Documents.SetAsync("players", userId, CrashDocument.For(sequence));
            Console.Out.WriteLine(sequence);
            Console.Out.Flush();
        }
    }
}
