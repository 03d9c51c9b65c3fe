/*
 * Reads and sets Unix permission bits for the tests, and throws PlatformNotSupportedException on
 * Windows instead of calling the File methods.
 */
namespace DreamDen.Tests;

internal static class UnixModes
{
    /// <summary>
    /// Mode 0644: everyone may read, but only the owner may write.
    /// </summary>
    public const UnixFileMode OpenToAll =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    public static UnixFileMode Of(string path) =>
        OperatingSystem.IsWindows() ? throw new PlatformNotSupportedException("Unix file modes only.") : File.GetUnixFileMode(path);

    public static void Set(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("Unix file modes only.");
        }

        File.SetUnixFileMode(path, mode);
    }
}
