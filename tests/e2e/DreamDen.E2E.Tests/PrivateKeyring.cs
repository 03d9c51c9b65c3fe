using System.Diagnostics;

namespace DreamDen.E2E.Tests;

/// <summary>
/// A throw-away Secret Service for one test: a session bus of its own and an unlocked GNOME keyring on it,
/// with their files in a temp folder. The game reaches it through <see cref="Environment"/>; disposing ends
/// the bus by its process id, which takes the keyring daemon with it, and removes the folder.
/// </summary>
internal sealed class PrivateKeyring : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly string folder;
    private readonly Process bus;

    private PrivateKeyring(string folder, Process bus, string busAddress)
    {
        this.folder = folder;
        this.bus = bus;
        BusAddress = busAddress;
    }

    public string BusAddress { get; }

    /// <summary>What a game needs to use this keyring.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["DBUS_SESSION_BUS_ADDRESS"] = BusAddress,
        ["XDG_RUNTIME_DIR"] = folder,
    };

    public static PrivateKeyring Start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "dreamden-keyring-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        if (!OperatingSystem.IsWindows())
        {
            // The bus and the keyring refuse a runtime folder that others may read.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var bus = Launch("dbus-daemon", folder, null, "--session", "--nofork", "--nosyslog", "--print-address=1");
        try
        {
            string? address = bus.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout).GetAwaiter().GetResult();
            if (string.IsNullOrEmpty(address))
            {
                throw new InvalidOperationException("The private session bus did not report its address.");
            }

            // The keyring daemon lives on this bus and ends with it. An empty unlock password would create
            // no login collection, so a dummy one unlocks it.
            using (var unlock = Launch("gnome-keyring-daemon", folder, address, "--unlock", "--components=secrets"))
            {
                unlock.StandardInput.Write("throwaway");
                unlock.StandardInput.Close();
                if (!unlock.WaitForExit(StartTimeout) || unlock.ExitCode != 0)
                {
                    throw new InvalidOperationException("The private keyring did not start.");
                }
            }

            WaitForSecretService(folder, address);
            return new PrivateKeyring(folder, bus, address);
        }
        catch
        {
            bus.Kill();
            bus.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (!bus.HasExited)
        {
            bus.Kill();
            bus.WaitForExit(5000);
        }

        bus.Dispose();

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A socket still held by a dying daemon; the system clears its temp folder in time.
        }
    }

    private static void WaitForSecretService(string folder, string address)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < StartTimeout)
        {
            using var probe = Launch(
                "dbus-send", folder, address, "--session", "--print-reply", "--dest=org.freedesktop.DBus", "/",
                "org.freedesktop.DBus.NameHasOwner", "string:org.freedesktop.secrets");
            string reply = probe.StandardOutput.ReadToEnd();
            probe.WaitForExit();
            if (reply.Contains("boolean true", StringComparison.Ordinal))
            {
                return;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("The private keyring did not appear on its session bus.");
    }

    private static Process Launch(string tool, string folder, string? busAddress, params string[] arguments)
    {
        var start = new ProcessStartInfo(ExternalTool.Find(tool) ?? throw new InvalidOperationException(
            $"The keyring end-to-end test needs '{tool}' on PATH (Debian: dbus, gnome-keyring); ./test.sh installs them."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["XDG_RUNTIME_DIR"] = folder;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        start.Environment.Remove("DISPLAY");
        if (busAddress is null)
        {
            start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        }
        else
        {
            start.Environment["DBUS_SESSION_BUS_ADDRESS"] = busAddress;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}
