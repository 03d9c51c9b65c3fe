using System.Globalization;
using BenchmarkDotNet.Running;

namespace DreamDen.StoreBenchmarks;

internal static class Program
{
    /// <summary>"syncs store|raw N" runs one operation N times for strace; anything else goes to BenchmarkDotNet.</summary>
    private static async Task<int> Main(string[] args)
    {
        if (args is ["syncs", var which, var times])
        {
            return await SyncCount.RunAsync(which, int.Parse(times, CultureInfo.InvariantCulture));
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
