namespace DreamDen.Cloud;

/// <summary>
/// Files and folders that only their owner may open. The game's folders hold password hashes, reset tokens,
/// every player's record and the log, so on Linux and macOS no other local user may read them. Windows keeps a
/// user's application-data folder to that user already, so nothing is changed there.
/// </summary>
public static class OwnerOnlyFiles
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const UnixFileMode OthersAccess =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>
    /// Creates the folder and its missing parents for their owner alone, and closes one that others could open,
    /// unless it is a folder shared on purpose (sticky, like /tmp), which a game pointed at it must not take over.
    /// </summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }

        Directory.CreateDirectory(folder, FolderMode);
        if ((File.GetUnixFileMode(folder) & UnixFileMode.StickyBit) == 0)
        {
            Tighten(folder);
        }
    }

    /// <summary>Takes the group's and others' access from a file or folder; one that does not exist is left alone.</summary>
    public static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & OthersAccess) != 0)
            {
                File.SetUnixFileMode(path, mode & ~OthersAccess);
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Nothing there yet: it will be created owner-only.
        }
    }

    /// <summary>Stream options whose new file only its owner may open; <paramref name="mode"/> must be one that may create.</summary>
    public static FileStreamOptions Options(System.IO.FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }

        return options;
    }
}
