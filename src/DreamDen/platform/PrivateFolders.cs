using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// Makes the data and config folders at start-up, open to their owner alone, and narrows what earlier runs
/// left open to others. The database's own files are the store's to narrow.
/// </summary>
public static class PrivateFolders
{
    /// <summary>What could not be done, one sentence each for the log; empty when all went well. Never throws.</summary>
    public static IReadOnlyList<string> Prepare(GamePaths paths)
    {
        var problems = new List<string>();
        foreach (var folder in (string[])[paths.DataFolder, paths.ConfigFolder])
        {
            Try(() => OwnerOnlyFiles.CreateFolder(folder), $"The folder {folder} cannot be made", problems);
        }

        var files = new List<string> { paths.LogFile, paths.PreviousLogFile, paths.LockFile, paths.PreferencesFile, paths.SmtpSettingsFile };
        foreach (var folder in (string[])[paths.OutboxFolder, paths.CredentialsFolder])
        {
            if (Directory.Exists(folder))
            {
                Try(() => OwnerOnlyFiles.Tighten(folder), $"Other users may still open {folder}", problems);
                Try(() => files.AddRange(Directory.GetFiles(folder)), $"The files in {folder} cannot be listed", problems);
            }
        }

        foreach (var file in files)
        {
            Try(() => OwnerOnlyFiles.Tighten(file), $"Other users may still read {file}", problems);
        }

        return problems;
    }

    private static void Try(Action step, string failure, List<string> problems)
    {
        try
        {
            step();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problems.Add($"{failure}: {e.Message}");
        }
    }
}
