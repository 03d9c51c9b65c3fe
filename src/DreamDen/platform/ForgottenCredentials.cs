using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// Keys whose secret the player asked to forget while the keyring could not be reached, one empty marker file
/// each beside the keyring's entries, so the next run that reaches the keyring removes what an earlier run left.
/// </summary>
public sealed class ForgottenCredentials(string folder, GameLog log)
{
    private const string Extension = ".forget";

    public void Mark(string key)
    {
        try
        {
            OwnerOnlyFiles.CreateFolder(folder);
            using (new FileStream(MarkerOf(key), OwnerOnlyFiles.Options(FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not note that {key} is to be removed from the keyring: {e.Message}");
        }
    }

    public void Clear(string key)
    {
        try
        {
            File.Delete(MarkerOf(key));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not clear the note that {key} is to be removed from the keyring: {e.Message}");
        }
    }

    public IReadOnlyList<string> Marked()
    {
        try
        {
            return Directory.Exists(folder)
                ? Directory.GetFiles(folder, "*" + Extension).Select(Path.GetFileNameWithoutExtension).OfType<string>().ToList()
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private string MarkerOf(string key) => Path.Combine(folder, key + Extension);
}
