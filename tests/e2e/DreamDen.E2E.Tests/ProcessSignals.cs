/*
 * Sends SIGTERM through libc's kill and turns a non-zero result into an exception carrying errno,
 * which GetLastPInvokeError can read only because the import sets SetLastError.
 */
using System.Runtime.InteropServices;

namespace DreamDen.E2E.Tests;

/// <summary>Sends a process the signal a session sends at shutdown.</summary>
internal static partial class ProcessSignals
{
    private const int Terminate = 15;

    public static void SendTerminate(int processId)
    {
        if (kill(processId, Terminate) != 0)
        {
            throw new InvalidOperationException($"Could not signal process {processId} (errno {Marshal.GetLastPInvokeError()}).");
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
