namespace DreamDen;

public static class CredentialStores
{
    public const string UnavailableWarning = "No keyring is available; the password will not be remembered.";

    /// <summary>
    /// The keyring when a round trip through it works now, else a store that keeps nothing. Checked once, so a
    /// missing keyring costs one warning per run instead of one per sign-in.
    /// </summary>
    public static ICredentialStore Open(GamePaths paths, GameLog log)
    {
        var keyring = new KeyringCredentialStore(paths.CredentialsFolder, log);
        try
        {
            keyring.VerifyPersistence();
            return keyring;
        }
        catch (Exception e)
        {
            log.Warning(UnavailableWarning);
            log.Info("Keyring check failed: " + e.Message);
            return new NoCredentialStore();
        }
    }
}
