/*
 * Checks that a data folder can be locked by one holder at a time, and what happens when the
 * folder cannot be written. Acquire reports the outcome through IsHeldElsewhere and Problem, and
 * disposing its result frees the folder.
 */
using Orecrew.Engine.Storage;

namespace Orecrew.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_folder_is_held_by_one_game_at_a_time_and_free_again_once_it_lets_go()
    {
        using var folder = new TempFolder();

        using (var first = DataFolderLock.Acquire(folder.Path))
        {
            Assert.False(first.IsHeldElsewhere);
            Assert.Null(first.Problem);
            using var second = DataFolderLock.Acquire(folder.Path);
            Assert.True(second.IsHeldElsewhere);
        }

        using var again = DataFolderLock.Acquire(folder.Path);
        Assert.False(again.IsHeldElsewhere);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_is_still_locked_through_its_existing_lock_file_or_played_unlocked()
    {
        using var folder = new TempFolder();
        using var empty = new TempFolder();
        // Taking and releasing the lock leaves its file behind, which must happen while the folder
        // is still writable. The other folder gets no such file, so there Acquire reports a
        // Problem but does not claim that someone else holds it.
        DataFolderLock.Acquire(folder.Path).Dispose();

        using (Unwritable.Make(folder.Path))
        using (Unwritable.Make(empty.Path))
        {
            using var first = DataFolderLock.Acquire(folder.Path);
            Assert.False(first.IsHeldElsewhere);
            Assert.True(DataFolderLock.Acquire(folder.Path).IsHeldElsewhere);

            using var unlocked = DataFolderLock.Acquire(empty.Path);
            Assert.False(unlocked.IsHeldElsewhere);
            Assert.NotNull(unlocked.Problem);
        }
    }
}
