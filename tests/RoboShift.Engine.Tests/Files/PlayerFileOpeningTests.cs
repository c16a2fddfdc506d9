/*
 * Runs SafeFile, ReplayHeader.ReadDataFolder and PrefsStore against real Linux file system
 * objects. MakeOddFile plants a pipe, device link or folder where a player's file is expected, and
 * WithinSeconds runs the call on another thread so that a hang becomes a failed assertion. The
 * remaining tests cover writing through links and the permissions a save leaves. The two libc
 * imports make a pipe and open one without waiting.
 */
using System.Runtime.InteropServices;
using RoboShift.Engine.Data;
using RoboShift.Engine.Replays;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Files;

/// <summary>
/// Every file of the player's opened one way: only a regular file, and never waiting on what is not one (a named
/// pipe with no writer, a device without end), however it got there.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class PlayerFileOpeningTests
{
    /// <summary>What takes the place of a file: "fifo", "zero" (a link to /dev/zero), "folder", "null" (a link to /dev/null).</summary>
    private static string MakeOddFile(string dir, string name, string kind)
    {
        string path = Path.Combine(dir, name);
        // A kind outside these four creates nothing, and the returned path then names no file.
        switch (kind)
        {
            // 0x1A4 is octal 0644, read and write for the owner and read for the rest, before the
            // umask. mkfifo returns 0 on success.
            case "fifo": Assert.Equal(0, MkFifo(path, 0x1A4)); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "null": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        return path;
    }

    /// <summary>Runs <paramref name="action"/>, failing the test if it has not returned in a few seconds: a hang is the fault looked for.</summary>
    private static T WithinSeconds<T>(Func<T> action)
    {
        // Wait rethrows a failure of the action wrapped in an AggregateException, so callers
        // expecting an exception catch it inside the action with Record.Exception and get it back
        // as a value. A timeout does not stop the task; its thread stays blocked.
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "it waited on the file");
        return task.Result;
    }

    [LinuxTheory]
    [InlineData("fifo", "a named pipe")]
    [InlineData("zero", "a device")]
    [InlineData("folder", "a directory")]
    public void Reading_refuses_what_is_not_a_regular_file_at_once(string kind, string said)
    {
        TestGame.InNewDataFolder(dir =>
        {
            string path = MakeOddFile(dir, "prefs.json", kind);
            // Opening a pipe for reading normally blocks until a writer comes, and /dev/zero never
            // reaches an end, so a plain read of either would not return.
            var ex = WithinSeconds(() => Record.Exception(() => SafeFile.ReadText(path, 1024, "saved progress")));
            Assert.Contains($"it is {said}", Assert.IsType<SafeFileException>(ex).Message);
        });
    }

    [LinuxTheory]
    [InlineData("fifo", false, "a named pipe")]
    [InlineData("fifo", true, "a named pipe")]
    [InlineData("null", false, "a device")]
    [InlineData("folder", false, "a directory")]
    public void Writing_refuses_what_is_not_a_regular_file_before_a_byte_is_written(string kind, bool withReader, string said)
    {
        TestGame.InNewDataFolder(dir =>
        {
            string path = MakeOddFile(dir, "run.rsrp", kind);
            // A pipe someone reads opens at once: it is refused on what it is, not on the missing reader.
            using var reader = withReader ? SafeFileReaderOf(path) : null;
            // CreateNew is left out because the odd file already occupies the path.
            foreach (var mode in Enum.GetValues<SafeWriteMode>().Where(m => m != SafeWriteMode.CreateNew))
            {
                // Dispose closes the stream should the open wrongly succeed; the recorded
                // exception is then null and the type check fails.
                var ex = WithinSeconds(() => Record.Exception(() => SafeFile.OpenWrite(path, mode).Dispose()));
                Assert.Contains(said, Assert.IsType<SafeFileException>(ex).Message);
            }
        });
    }

    private static FileStream? SafeFileReaderOf(string fifo)
    {
        // O_RDONLY | O_NONBLOCK: a reader that does not wait for a writer.
        int fd = OpenC(fifo, 0x800);
        // open returns -1 on failure, and a descriptor is never negative.
        Assert.True(fd >= 0);
        // The handle owns the descriptor, so disposing the stream closes the pipe's reading end. A
        // buffer size of 1 turns buffering off.
        return new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle((IntPtr)fd, ownsHandle: true), FileAccess.Read, 1);
    }

    [LinuxFact]
    public void Writing_goes_through_a_link_to_the_file_it_points_at_and_replacing_empties_only_that()
    {
        TestGame.InNewDataFolder(dir =>
        {
            string real = Path.Combine(dir, "real.rsrp");
            File.WriteAllText(real, "an older recording, longer than the new one");
            string link = Path.Combine(dir, "run.rsrp");
            // The target is relative, so it resolves against the link's own folder.
            File.CreateSymbolicLink(link, "real.rsrp");
            // The old text is longer than these three bytes, so a write that did not empty the
            // file first would leave its tail behind.
            using (var f = SafeFile.OpenWrite(link, SafeWriteMode.Replace)) f.Write("new"u8);
            Assert.Equal("new", File.ReadAllText(real));
            // ResolveLinkTarget gives null for a plain file, so this fails if the write put a new
            // file in place of the link.
            Assert.NotNull(File.ResolveLinkTarget(link, false));
            using (var f = SafeFile.OpenWrite(link, SafeWriteMode.Append)) f.Write(" and more"u8);
            Assert.Equal("new and more", File.ReadAllText(real));
        });
    }

    [LinuxFact]
    public void A_recording_carries_the_data_folders_regular_files_and_passes_pipes_and_devices_by_at_once()
    {
        TestGame.InNewDataFolder(dir =>
        {
            MakeOddFile(dir, PrefsStore.FileName, "fifo");
            MakeOddFile(dir, "controls.json", "zero");
            MakeOddFile(dir, "old.json", "folder");
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{ \"quality\": \"low\" }");
            var files = WithinSeconds(() => ReplayHeader.ReadDataFolder(dir));
            // The whole key list is compared: the pipe, the device link and the folder must be
            // left out, not listed with empty text.
            Assert.Equal(new[] { "settings.json" }, files.Keys);
            Assert.Equal("{ \"quality\": \"low\" }", files["settings.json"]);
        });
    }

    [LinuxTheory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead)]
    public void A_save_keeps_the_permissions_the_player_gave_the_file(UnixFileMode mode)
    {
        TestGame.InNewDataFolder(dir =>
        {
            string prefs = Path.Combine(dir, PrefsStore.FileName);
            File.WriteAllText(prefs, "{ \"CashEarned\": 7000 }");
            // Set after the file is written, since creation gives it a mode shaped by the umask.
            File.SetUnixFileMode(prefs, mode);
            var store = new PrefsStore(dir);
            store.SetInt("CashEarned", 7500);
            store.Flush();
            // A save that swapped in a fresh file without copying the mode would fail here, for
            // instance by widening 0600 to 0644.
            Assert.Equal(mode, File.GetUnixFileMode(prefs));
            // Shows that the save really reached the disk; otherwise an untouched file would pass
            // the mode check.
            Assert.Contains("7500", File.ReadAllText(prefs));
        });
    }

    [LinuxFact]
    public void A_first_save_gets_the_usual_permissions()
    {
        TestGame.InNewDataFolder(dir =>
        {
            var store = new PrefsStore(dir);
            store.SetInt("CashEarned", 7500);
            store.Flush();
            // HasFlag asks for both owner bits and ignores the others, which depend on the umask
            // of the machine.
            Assert.True(File.GetUnixFileMode(Path.Combine(dir, PrefsStore.FileName)).HasFlag(UnixFileMode.UserRead | UnixFileMode.UserWrite));
        });
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "mkfifo")]
    internal static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>
    /// C's open takes a third argument only when it may create a file, so path and flags are enough
    /// here.
    /// </summary>
    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int OpenC([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
