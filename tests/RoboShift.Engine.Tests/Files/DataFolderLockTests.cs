/*
 * Checks that a data folder has one holder at a time. A test takes the lock with
 * DataFolderLock.Acquire, keeps it undisposed, and expects a second Acquire on the same folder to
 * throw DataFolderInUseException. The odd states are planted before the first Acquire, so they are
 * what the lock finds when it starts.
 */
using RoboShift.Engine.Data;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Files;

/// <summary>The data folder's lock, whatever state roboshift.lock was left in.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class DataFolderLockTests
{
    [LinuxTheory]
    [InlineData("read-only")]
    [InlineData("folder")]
    [InlineData("read-only folder")]
    public void A_second_holder_is_refused_whatever_state_the_lock_file_is_in(string state)
    {
        TestGame.InNewDataFolder(dir =>
        {
            string lockPath = Path.Combine(dir, DataFolderLock.FileName);
            if (state == "read-only")
            {
                // An empty file with only the owner's read bit: opening it for writing is denied
                // to an ordinary user.
                File.WriteAllText(lockPath, "");
                File.SetUnixFileMode(lockPath, UnixFileMode.UserRead);
            }
            else Directory.CreateDirectory(lockPath);
            if (state == "read-only folder") File.SetUnixFileMode(lockPath, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // The block disposes the first lock before the Acquire further down, which must then
            // succeed on the same leftover entry.
            using (var first = DataFolderLock.Acquire(dir))
            {
                Assert.True(first.Held);
                var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(dir));
                Assert.Contains(dir, refused.Message);
            }
            using var again = DataFolderLock.Acquire(dir);
            Assert.True(again.Held);
            // A folder gets its write bit back so that its contents can be removed; a read-only
            // file needs none, as deleting it depends on the mode of the folder around it.
            if (state != "read-only") File.SetUnixFileMode(lockPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        });
    }

    [LinuxFact]
    public void The_folder_itself_is_held_so_a_lock_file_removed_behind_the_first_copy_does_not_let_a_second_in()
    {
        TestGame.InNewDataFolder(dir =>
        {
            using var first = DataFolderLock.Acquire(dir);
            // A player (or a cleaning tool) deletes the lock file while the game runs.
            File.Delete(Path.Combine(dir, DataFolderLock.FileName));
            // A lock resting on the file alone would fail here: a file created anew under that
            // name is a different one, with no lock on it.
            Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(dir));
        });
    }

    [LinuxFact]
    public void A_folder_that_cannot_be_written_is_still_held()
    {
        TestGame.InNewDataFolder(dir =>
        {
            string data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // The mode is restored even when an assertion fails, or entries inside could not be
            // deleted afterwards.
            try
            {
                using var first = DataFolderLock.Acquire(data);
                Assert.True(first.Held);
                Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(data));
            }
            finally
            {
                File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        });
    }
}
