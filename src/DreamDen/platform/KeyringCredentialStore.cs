using System.Diagnostics;
using System.Text;
using DreamDen.Cloud;
using Microsoft.Identity.Client.Extensions.Msal;

namespace DreamDen;

/// <summary>
/// Secrets in the operating system's protected storage: the Secret Service keyring on Linux, the Keychain on
/// macOS, a DPAPI-protected file on Windows. One entry per key. The value never touches a plain file (on Linux
/// the file beside each entry is an empty change marker) and never reaches the log.
/// </summary>
public sealed class KeyringCredentialStore : ICredentialStore
{
    private const string ServiceName = "DreamDen";
    private const string KeyringSchema = "org.dreamden.credentials";
    private const string ProbeKey = "KeyringCheck";

    private static readonly TraceSource SilentTrace = new("DreamDen.Keyring", SourceLevels.Off);

    private readonly string folder;
    private readonly GameLog log;
    private readonly Dictionary<string, Storage> entries = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public KeyringCredentialStore(string folder, GameLog log)
    {
        this.folder = folder;
        this.log = log;
    }

    public bool IsAvailable => true;

    /// <summary>Writes, reads back and removes a throw-away entry; throws when the storage does not work.</summary>
    public void VerifyPersistence() => EntryFor(ProbeKey).VerifyPersistence();

    public string? Read(string key)
    {
        try
        {
            var data = EntryFor(key).ReadData();
            return data is { Length: > 0 } ? Encoding.UTF8.GetString(data) : null;
        }
        catch (Exception e) when (e is not ArgumentException)
        {
            log.Warning($"Could not read {key} from the keyring: {e.Message}");
            return null;
        }
    }

    public void Write(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        try
        {
            EntryFor(key).WriteData(Encoding.UTF8.GetBytes(value));
        }
        catch (Exception e) when (e is not ArgumentException)
        {
            log.Warning($"Could not store {key} in the keyring: {e.Message}");
        }
    }

    public bool Delete(string key)
    {
        try
        {
            EntryFor(key).Clear(ignoreExceptions: false);
            return true;
        }
        catch (Exception e) when (e is not ArgumentException)
        {
            log.Warning($"Could not remove {key} from the keyring: {e.Message}");
            return false;
        }
    }

    private Storage EntryFor(string key)
    {
        // The key names a file and a keyring attribute, so only plain names are allowed.
        if (string.IsNullOrEmpty(key) || !key.All(char.IsAsciiLetterOrDigit))
        {
            throw new ArgumentException("A credential key is a non-empty run of ASCII letters and digits.", nameof(key));
        }

        lock (gate)
        {
            if (!entries.TryGetValue(key, out var storage))
            {
                OwnerOnlyFiles.CreateFolder(folder);
                var properties = new StorageCreationPropertiesBuilder(key + ".credential", folder)
                    .WithLinuxKeyring(
                        KeyringSchema,
                        MsalCacheHelper.LinuxKeyRingDefaultCollection,
                        $"{ServiceName} {key}",
                        new KeyValuePair<string, string>("application", ServiceName),
                        new KeyValuePair<string, string>("key", key))
                    .WithMacKeyChain(ServiceName, key)
                    .Build();
                storage = Storage.Create(properties, SilentTrace);
                entries[key] = storage;
            }

            return storage;
        }
    }
}
