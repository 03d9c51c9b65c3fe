namespace DreamDen;

public static class CredentialStores
{
    public const string UnavailableWarning = "No keyring is available; the password will not be remembered.";

    /// <summary>
    /// Without a session bus but with a display, the keyring library starts a bus of its own and a keyring
    /// daemon that waits on a dialog nobody may see (a virtual display, a remote session); the check would then
    /// never return and the game would never open. Past this bound the game goes on without the keyring.
    /// </summary>
    public static readonly TimeSpan CheckTimeout = TimeSpan.FromSeconds(15);

    /// <summary>
    /// The keyring when a round trip through it works now, else a store that keeps nothing. Checked once, so a
    /// missing keyring costs one warning per run instead of one per sign-in.
    /// </summary>
    public static ICredentialStore Open(GamePaths paths, GameLog log)
    {
        // The Secret Service is reached over the session bus; without one the check could only stall until its
        // bound, delaying the window for nothing.
        if (OperatingSystem.IsLinux()
            && !HasSessionBus(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")))
        {
            return Unavailable("there is no session bus.", log);
        }

        var keyring = new KeyringCredentialStore(paths.CredentialsFolder, log);
        return Open(keyring, keyring.VerifyPersistence, CheckTimeout, log);
    }

    internal static ICredentialStore Open(ICredentialStore keyring, Action check, TimeSpan timeout, GameLog log)
    {
        // A thread of its own: a check that never returns must not hold a pool thread, nor keep the process alive.
        var running = Task.Factory.StartNew(check, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        string reason;
        try
        {
            if (running.Wait(timeout))
            {
                return keyring;
            }

            reason = $"the keyring did not answer within {timeout.TotalSeconds:0.###} seconds.";
        }
        catch (AggregateException e)
        {
            reason = e.InnerException?.Message ?? e.Message;
        }

        return Unavailable(reason, log);
    }

    /// <summary>
    /// Whether a session bus can be reached: an address other than the "disabled:" one, or the per-user bus
    /// socket that systemd places in the runtime folder.
    /// </summary>
    internal static bool HasSessionBus(string? address, string? runtimeFolder) =>
        !string.IsNullOrWhiteSpace(address)
            ? !address.StartsWith("disabled:", StringComparison.Ordinal)
            : !string.IsNullOrEmpty(runtimeFolder) && File.Exists(Path.Combine(runtimeFolder, "bus"));

    private static NoCredentialStore Unavailable(string reason, GameLog log)
    {
        log.Warning(UnavailableWarning);
        log.Info("Keyring check failed: " + reason);
        return new NoCredentialStore();
    }
}
