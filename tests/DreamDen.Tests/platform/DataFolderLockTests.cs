/*
 * Checks that a data folder lock has one holder at a time, is freed on disposal, and tells a lock
 * already held (null) from one that cannot be created (an exception).
 */
using Xunit;

namespace DreamDen.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void One_holder_at_a_time_and_the_lock_is_free_again_once_released()
    {
        var path = temp.File("dreamden.lock");

        using (var first = DataFolderLock.TryTake(path))
        {
            Assert.NotNull(first);
            // A second attempt fails even within the same process.
            Assert.Null(DataFolderLock.TryTake(path));
        }

        using var again = DataFolderLock.TryTake(path);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_file_that_cannot_be_made_throws_rather_than_passing_for_one_held_elsewhere()
    {
        // An ordinary file stands where the lock's folder should be, so the lock file cannot be
        // created.
        File.WriteAllText(temp.File("a-file"), "");

        Assert.ThrowsAny<IOException>(() => DataFolderLock.TryTake(Path.Combine(temp.Path, "a-file", "dreamden.lock")));
    }
}
