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
    /// How long a sign-out waits for a keyring that failed its check to remove a secret; the player's click waits
    /// on it, and the next run that reaches the keyring removes it anyway.
    /// </summary>
    public static readonly TimeSpan ForgetTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The keyring when a round trip through it works now, else a store that keeps nothing. Checked once, so a
    /// missing keyring costs one warning per run instead of one per sign-in.
    /// </summary>
    public static ICredentialStore Open(GamePaths paths, GameLog log)
    {
        var forgotten = new ForgottenCredentials(paths.CredentialsFolder, log);

        // The Secret Service is reached over the session bus; without one the check could only stall until its
        // bound, delaying the window for nothing.
        if (OperatingSystem.IsLinux()
            && !HasSessionBus(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")))
        {
            return Unavailable("there is no session bus.", log, MarkOnly(forgotten));
        }

        var keyring = new KeyringCredentialStore(paths.CredentialsFolder, log);
        return Open(keyring, keyring.VerifyPersistence, CheckTimeout, forgotten, log);
    }

    /// <summary>
    /// A keyring that passes its check first removes the secrets that runs without one were asked to forget. One
    /// that fails it keeps nothing new, but a secret to forget is still removed from it when it answers in time,
    /// and otherwise noted for the next run.
    /// </summary>
    internal static ICredentialStore Open(ICredentialStore keyring, Action check, TimeSpan timeout, ForgottenCredentials forgotten, GameLog log)
    {
        if (RunWithin(check, timeout, out var checkTimedOut) is not { } reason)
        {
            foreach (var key in forgotten.Marked())
            {
                if (keyring.Delete(key))
                {
                    forgotten.Clear(key);
                }
            }

            return keyring;
        }

        return Unavailable(reason, log, key =>
        {
            forgotten.Mark(key);

            // A keyring that did not answer the check would only hold up the player's click again.
            var removed = false;
            if (!checkTimedOut && RunWithin(() => removed = keyring.Delete(key), ForgetTimeout, out _) is null && removed)
            {
                forgotten.Clear(key);
            }

            return removed;
        });
    }

    /// <summary>
    /// Whether a session bus can be reached: an address other than the "disabled:" one whose socket, where it
    /// names a file, is there, or the per-user bus socket that systemd places in the runtime folder. An address
    /// is a list of tries separated by ";"; one that may work is enough.
    /// </summary>
    internal static bool HasSessionBus(string? address, string? runtimeFolder) =>
        !string.IsNullOrWhiteSpace(address)
            ? address.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Any(MayReachBus)
            : !string.IsNullOrEmpty(runtimeFolder) && File.Exists(Path.Combine(runtimeFolder, "bus"));

    // Reaching the keyring loads its native libraries and their dependencies for the rest of the run, and a bus
    // that cannot answer only makes it fail after that; a socket file that is not there is known without them.
    private static bool MayReachBus(string entry)
    {
        if (entry.StartsWith("disabled:", StringComparison.Ordinal))
        {
            return false;
        }

        if (!entry.StartsWith("unix:", StringComparison.Ordinal))
        {
            return true;
        }

        var path = entry["unix:".Length..].Split(',').FirstOrDefault(key => key.StartsWith("path=", StringComparison.Ordinal));
        return path is null || File.Exists(Uri.UnescapeDataString(path["path=".Length..]));
    }

    private static Func<string, bool> MarkOnly(ForgottenCredentials forgotten) => key =>
    {
        forgotten.Mark(key);
        return false;
    };

    /// <summary>Runs the work within the bound; null when it completed, else why not.</summary>
    private static string? RunWithin(Action work, TimeSpan timeout, out bool timedOut)
    {
        // A thread of its own: work that never returns must not hold a pool thread, nor keep the process alive.
        var running = Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        timedOut = false;
        try
        {
            if (running.Wait(timeout))
            {
                return null;
            }

            timedOut = true;
            return $"the keyring did not answer within {timeout.TotalSeconds:0.###} seconds.";
        }
        catch (AggregateException e)
        {
            return e.InnerException?.Message ?? e.Message;
        }
    }

    private static NoCredentialStore Unavailable(string reason, GameLog log, Func<string, bool> forget)
    {
        log.Warning(UnavailableWarning);
        log.Info("Keyring check failed: " + reason);
        return new NoCredentialStore(forget);
    }
}
