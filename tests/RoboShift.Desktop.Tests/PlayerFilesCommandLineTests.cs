/*
 * Runs the game as a child process against awkward files, full disks, foreign owners and missing
 * displays, then checks its exit code, its stderr and what it left on disk. Each test that needs
 * files works in a folder from InFolder and starts the game through GameProcess, or through
 * DisplayRunner where a window must open; OneLine then demands a single message. The exit codes
 * expected are 0 for a run that finished, 1 when a full disk or a missing display stops it, 2 for
 * a refused option or replay, and 3 when the data folder's lock cannot be had. The attribute
 * classes at the end set Skip in their constructors, so a test whose surroundings are missing is
 * reported as skipped instead of failing.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using RoboShift.Engine.Data;
using RoboShift.Engine.Replays;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests;

/// <summary>
/// The executable against what a player's machine can hold: pipes and devices among the data folder's files, a
/// recording aimed at the save, crafted replays, a lock file it cannot open, a display that is not there.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class PlayerFilesCommandLineTests
{
    /// <summary>
    /// Written as the save and later compared as exact text, so even a rewrite with the same value
    /// but other spacing would be noticed.
    /// </summary>
    private const string Progress = "{\n  \"CashEarned\": 7000\n}\n";

    /// <summary>
    /// Assert.Single fails on no line as well as on several, so this proves both that the game
    /// spoke and that it said one thing. The line is returned for checks of its wording.
    /// </summary>
    private static string OneLine(string stderr)
    {
        string line = Assert.Single(GameProcess.GameLines(stderr));
        Assert.StartsWith("roboshift: ", line);
        return line;
    }

    /// <summary>
    /// Gives the test a new folder and deletes it in the finally block, so a failed assertion
    /// leaves nothing behind either. Tests put the data folder below this root, which leaves room
    /// beside it for targets that lie outside the data folder.
    /// </summary>
    private static void InFolder(Action<string> test)
    {
        string dir = GameProcess.NewFolder();
        try
        {
            test(dir);
        }
        finally
        {
            GameProcess.DeleteFolder(dir);
        }
    }

    [LinuxTheory]
    [InlineData("the save")]
    [InlineData("the replays folder")]
    [InlineData("a path that goes round")]
    [InlineData("a link to the save")]
    [InlineData("a second name of the save")]
    public void A_recording_aimed_at_a_file_of_the_data_folder_is_refused_with_exit_code_2_and_the_save_is_untouched(string how)
    {
        InFolder(root =>
        {
            string data = Path.Combine(root, "data");
            // The replays folder must exist for the case that goes round: Linux resolves
            // "replays/.." only through a real directory.
            Directory.CreateDirectory(Path.Combine(data, "replays"));
            string prefs = Path.Combine(data, PrefsStore.FileName);
            File.WriteAllText(prefs, Progress);
            string target = how switch
            {
                "the save" => prefs,
                "the replays folder" => Path.Combine(data, "replays", "mine.rsrp"),
                "a path that goes round" => Path.Combine(root, "data", "replays", "..", PrefsStore.FileName),
                "a link to the save" => Path.Combine(root, "run.rsrp"),
                _ => Path.Combine(root, "hard.rsrp"),
            };
            // Both links lie outside the data folder, so their paths alone look harmless. The
            // symbolic link gives itself away when it is followed to its target.
            if (how == "a link to the save") File.CreateSymbolicLink(target, prefs);
            // A hard link has no target to follow: it is an equal name for the same file, so no
            // comparison of paths can reveal it, only the identity of the file itself.
            if (how == "a second name of the save") Assert.Equal(0, Link(prefs, target));
            var (code, stderr, _) = GameProcess.Run(new[] { "--headless", "--data-dir", data, "--frames", "30", "--record", target });
            Assert.True(code == 2, stderr);
            Assert.Contains("cannot record to", OneLine(stderr));
            Assert.Contains("data folder", stderr);
            // The exit code alone would not show whether the save had been opened and emptied
            // before the refusal.
            Assert.Equal(Progress, File.ReadAllText(prefs));
        });
    }

    [LinuxTheory]
    [InlineData("--record", "run.rsrp", "fifo", "a named pipe")]
    [InlineData("--record", "run.rsrp", "null", "a device")]
    [InlineData("--screenshot", "shot.png", "fifo", "a named pipe")]
    [InlineData("--screenshot", "shot.png", "link to the settings", "a file of the data folder")]
    [InlineData("--screenshot", "replays/shot.png", "data", "a file of the data folder")]
    [InlineData("--record", "analytics.jsonl", "data", "a file of the data folder")]
    [InlineData("--record", "no/run.rsrp", "missing folder", "the folder does not exist")]
    public void An_output_that_is_not_a_file_of_its_own_is_refused_at_once_with_exit_code_2(string option, string name, string kind, string said)
    {
        InFolder(root =>
        {
            string data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            // Only the "data" cases aim inside the data folder, and their target does not exist
            // beforehand: the place alone is reason enough to refuse it.
            string target = Path.Combine(kind == "data" ? data : root, name);
            // Creates the parent folder, such as data/replays for "replays/shot.png", so that a
            // missing folder is not the reason for refusal except in the case that is about it.
            if (kind != "missing folder") Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (kind == "fifo") Assert.Equal(0, MkFifo(target, 0x1A4));
            if (kind == "null") File.CreateSymbolicLink(target, "/dev/null");
            if (kind == "link to the settings")
            {
                File.WriteAllText(Path.Combine(data, "settings.json"), "{}");
                File.CreateSymbolicLink(target, Path.Combine(data, "settings.json"));
            }
            var args = new List<string> { "--data-dir", data, "--frames", "5", option, target };
            // The screenshot cases run without --headless although this theory does not ask for a
            // display, so on a machine without one they pass only if the refusal comes before the
            // window is opened.
            if (option == "--record") args.Insert(0, "--headless");
            var (code, stderr, took) = GameProcess.Run(args, timeoutSeconds: 60);
            Assert.True(code == 2, stderr);
            Assert.Contains(said, OneLine(stderr));
            // Opening a named pipe normally blocks until something opens its other end, so a game
            // that tried the target first would hang; the time limit tells a refusal at once from
            // a late one.
            Assert.True(took < TimeSpan.FromSeconds(30), $"took {took}");
        });
    }

    [LinuxFact]
    public void Pipes_and_devices_among_the_data_files_never_hold_a_recorded_run()
    {
        InFolder(root =>
        {
            string data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            // Nothing ever opens the other end of these pipes, so a plain open for reading or
            // writing would wait for good. The link to /dev/zero is the opposite trap: it opens at
            // once but has no end, so reading it whole would never finish.
            Assert.Equal(0, MkFifo(Path.Combine(data, PrefsStore.FileName), 0x1A4));
            Assert.Equal(0, MkFifo(Path.Combine(data, "analytics.jsonl"), 0x1A4));
            File.CreateSymbolicLink(Path.Combine(data, "controls.json"), "/dev/zero");
            File.WriteAllText(Path.Combine(data, "settings.json"), "{ \"quality\": \"low\" }");
            string record = Path.Combine(root, "run.rsrp");
            var (code, stderr, took) = GameProcess.Run(new[] { "--headless", "--data-dir", data, "--frames", "120", "--record", record }, timeoutSeconds: 90);
            Assert.True(code == 0, stderr);
            Assert.Contains("prefs.json is a named pipe", stderr);
            Assert.Contains("controls.json is a device", stderr);
            var replay = Replay.Load(record);
            // The header carries the data files the run started from. Of the four entries only
            // settings.json is a regular file, so it must be the only key.
            Assert.Equal(new[] { "settings.json" }, replay.Header.Data.Keys);
        });
    }

    [DisplayFact]
    public void A_pipe_as_the_save_does_not_hold_the_window_from_opening()
    {
        InFolder(root =>
        {
            string data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            // The same trap as in the headless run, but on the way to a real window: reaching five
            // frames and exit code 0 shows that start-up did not wait on the pipe.
            Assert.Equal(0, MkFifo(Path.Combine(data, PrefsStore.FileName), 0x1A4));
            var (code, stderr) = DisplayRunner.RunGame("--data-dir", data, "--frames", "5");
            Assert.True(code == 0, stderr);
            Assert.Contains("prefs.json is a named pipe", stderr);
        });
    }

    // ---- the lock ----

    [AnotherUserTheory]
    [InlineData("the folder can be locked")]
    [InlineData("the folder cannot be read")]
    public void A_lock_file_of_another_user_neither_lets_a_second_copy_in_nor_goes_unsaid(string folder)
    {
        InFolder(root =>
        {
            string data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            string lockFile = Path.Combine(data, DataFolderLock.FileName);
            File.WriteAllText(lockFile, "");
            File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.UserWrite); // root's alone
            // Leaves the folder to nobody but the lock file to root, with the mode 600 set above:
            // the game, run as nobody, can add files to the folder but cannot open the lock. This
            // has to follow the creation of the file, since chown changes only what is there.
            Assert.Equal(0, Chown(GameProcess.NobodyId, data));
            // Write and execute without read: nobody can still reach and create names in the
            // folder but cannot open the folder itself for reading.
            if (folder == "the folder cannot be read") File.SetUnixFileMode(data, UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // Nobody needs the execute bit on the outer folder to pass through it to the data
            // folder; without it the game would fail on the path and never get to the lock.
            File.SetUnixFileMode(root, File.GetUnixFileMode(root) | UnixFileMode.OtherExecute);

            if (folder == "the folder cannot be read")
            {
                // No copy could tell whether another runs: each is refused, and told what to mend.
                var (code, stderr, _) = GameProcess.Run(new[] { "--headless", "--data-dir", data, "--frames", "5" }, asNobody: true);
                Assert.True(code == 3, stderr);
                Assert.Contains("roboshift.lock in it cannot be opened (permission denied)", OneLine(stderr));
                return;
            }
            // The huge frame count keeps the first copy running while the second one starts.
            using var first = GameProcess.Start(new[] { "--headless", "--data-dir", data, "--frames", "50000000" }, asNobody: true);
            // The message shows that the first copy has dealt with the lock. Starting the second
            // before that would be a race over which copy is refused.
            Assert.True(SpinWait.SpinUntil(() => first.Stderr.Contains("a new one was made"), TimeSpan.FromSeconds(60)), "the first copy said nothing: " + first.Stderr);
            var second = GameProcess.Run(new[] { "--headless", "--data-dir", data, "--frames", "5" }, asNobody: true);
            Assert.True(second.code == 3, second.stderr);
            Assert.Contains("another copy of the game is already running", OneLine(second.stderr));
            // The second copy must be turned away by one that is still alive; had the first ended
            // meanwhile, the refusal would prove nothing.
            Assert.False(first.Exited);
        });
    }

    // ---- crafted replays ----

    public static TheoryData<string> BadNames => new() { "prefs\0.json", new string('a', 295) + ".json" };

    /// <summary>
    /// One name holds a NUL character, which no Linux path can contain; the other is 295 + 5 = 300
    /// characters long, beyond the 255 bytes that common Linux file systems allow for a name.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadNames))]
    public void A_replay_carrying_a_bad_data_file_name_is_exit_code_2_with_one_line_and_leaves_no_folder(string name)
    {
        InFolder(root =>
        {
            string file = Path.Combine(root, "crafted.rsrp");
            var header = new ReplayHeader { Scene = "MAINMENU", Data = new SortedDictionary<string, string>(StringComparer.Ordinal) { [name] = "{}" } };
            // Opened and closed with no frame added in between, so the header with the bad name is
            // what the game has to judge.
            using (var writer = new ReplayWriter(header, keepsHistory: false)) writer.Close(writer.Open(file), null);
            string temp = Path.Combine(root, "tmp");
            Directory.CreateDirectory(temp);
            // TMPDIR points at an empty folder so that whatever the game leaves behind can be
            // seen. The .NET runtime would put diagnostic files of its own there, so its
            // diagnostics are switched off to keep the check for an empty folder honest.
            var (code, stderr, _) = GameProcess.Run(new[] { "--headless", "--replay", file }, environment: new Dictionary<string, string?> { ["TMPDIR"] = temp, ["DOTNET_EnableDiagnostics"] = "0" });
            Assert.True(code == 2, stderr);
            Assert.Contains("it carries a data file with a name", OneLine(stderr));
            // The message has to describe the name without passing the raw NUL on to stderr.
            Assert.DoesNotContain('\0', stderr);
            Assert.Empty(Directory.GetFileSystemEntries(temp));
        });
    }

    [SmallDiskFact]
    public void A_replay_whose_data_cannot_be_laid_out_on_a_full_disk_is_exit_code_1_and_leaves_no_folder()
    {
        InFolder(root =>
        {
            string data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            // The padding makes the save, and so the data the recording carries, over 20,000
            // characters long: something that clearly needs disk space when the replay lays it
            // out.
            File.WriteAllText(Path.Combine(data, PrefsStore.FileName), "{ \"CashEarned\": 7000, \"Padding\": \"" + new string('x', 20_000) + "\" }");
            string file = Path.Combine(root, "run.rsrp");
            var recorded = GameProcess.Run(new[] { "--headless", "--data-dir", data, "--frames", "30", "--record", file });
            Assert.True(recorded.code == 0, recorded.stderr);
            // The recording already lies on the ordinary disk. Only the replay run meets the full
            // one, as its temporary folder, so the failure can come only from laying out the data.
            using var disk = SmallDisk.Mount(64);
            disk.Fill(leaveBytes: 0);
            var (code, stderr, _) = GameProcess.Run(new[] { "--headless", "--replay", file }, environment: new Dictionary<string, string?> { ["TMPDIR"] = disk.Folder, ["DOTNET_EnableDiagnostics"] = "0" });
            Assert.True(code == 1, stderr);
            // Called for its assertions alone: one line with the game's prefix, whatever its
            // wording.
            OneLine(stderr);
            // The filler file that takes up the disk is the only entry allowed; a half-made folder
            // of the replay would show up beside it.
            Assert.Equal(new[] { "filler" }, Directory.GetFileSystemEntries(disk.Folder).Select(Path.GetFileName));
        });
    }

    [Fact]
    public void A_recording_cut_in_its_last_record_plays_up_to_the_record_before_and_says_so()
    {
        InFolder(root =>
        {
            string file = Path.Combine(root, "run.rsrp");
            var recorded = GameProcess.Run(new[] { "--headless", "--data-dir", Path.Combine(root, "data"), "--frames", "60", "--record", file });
            Assert.True(recorded.code == 0, recorded.stderr);
            byte[] whole = File.ReadAllBytes(file);
            File.WriteAllBytes(file, whole[..^4]); // into the end note, as a disk that filled up while writing it leaves it
            var (code, stderr, _) = GameProcess.Run(new[] { "--headless", "--replay", file });
            Assert.True(code == 0, stderr);
            // Sixty frames were recorded and the message still names frame 60, so the cut cost the
            // end note but no frame. This is a warning in a run that succeeds, hence the search
            // among the lines instead of OneLine.
            Assert.Contains(GameProcess.GameLines(stderr), l => l.StartsWith("[Warning]", StringComparison.Ordinal) && l.Contains("plays up to its last whole record, frame 60"));
        });
    }

    [SmallDiskFact]
    public void A_recording_whose_disk_fills_up_says_so_ends_on_a_whole_record_and_the_run_goes_on()
    {
        InFolder(root =>
        {
            using var disk = SmallDisk.Mount(64);
            // Four KiB leave room for the recording to begin but not for 6000 frames. The data
            // folder stays on the ordinary disk, so the recording alone runs out of space.
            disk.Fill(leaveBytes: 4 * 1024);
            string file = Path.Combine(disk.Folder, "run.rsrp");
            var (code, stderr, _) = GameProcess.Run(new[] { "--headless", "--data-dir", Path.Combine(root, "data"), "--mode", "0", "--level", "0", "--frames", "6000", "--record", file });
            Assert.True(code == 0, stderr);
            Assert.Contains(GameProcess.GameLines(stderr), l => l.StartsWith($"roboshift: the recording '{file}' stopped at frame", StringComparison.Ordinal) && l.Contains("it plays up to there"));
            var replay = Replay.Load(file);
            // Null means the loader found no broken tail, so the game must have ended the file on
            // a whole record when the write failed.
            Assert.Null(replay.CutShort);
            // At least one frame was kept, and fewer than the 6000 asked for, which proves that
            // the disk did fill up during the run.
            Assert.InRange(replay.FrameCount, 1, 5999);
        });
    }

    // ---- screenshots on a full disk ----

    [SmallDiskFact(Window = true)]
    public void A_screenshot_the_full_disk_cannot_take_is_exit_code_1_with_one_line_and_leaves_no_picture()
    {
        InFolder(root =>
        {
            using var disk = SmallDisk.Mount(64);
            disk.Fill(leaveBytes: 0);
            string shot = Path.Combine(disk.Folder, "shot.png");
            var (code, stderr) = DisplayRunner.RunGame("--data-dir", Path.Combine(root, "data"), "--frames", "5", "--screenshot", shot);
            Assert.True(code == 1, stderr);
            Assert.Contains("could not save the screenshot", OneLine(stderr));
            // A picture file that was created but could not be filled would appear here beside the
            // filler.
            Assert.Equal(new[] { "filler" }, Directory.GetFileSystemEntries(disk.Folder).Select(Path.GetFileName));
        });
    }

    // ---- displays that are not there ----

    [LinuxTheory]
    [InlineData(false, "no Wayland compositor answers at WAYLAND_DISPLAY 'roboshift-test-wayland'")]
    [InlineData(true, "XWayland")]
    public void Without_DISPLAY_a_Wayland_setting_gets_one_line_and_exit_code_1_not_a_crash(bool compositor, string said)
    {
        InFolder(root =>
        {
            // Wayland clients look for their socket under XDG_RUNTIME_DIR by the name in
            // WAYLAND_DISPLAY, so this path makes a compositor seem present. In the other case
            // nothing is there, and a using declaration accepts the null.
            using var socket = compositor ? Listen(Path.Combine(root, "roboshift-test-wayland")) : null;
            var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "roboshift-test-wayland", ["XDG_RUNTIME_DIR"] = root };
            var (code, stderr, _) = GameProcess.Run(new[] { "--data-dir", Path.Combine(root, "data"), "--frames", "5" }, environment: env);
            Assert.True(code == 1, stderr);
            Assert.Contains(said, OneLine(stderr));
        });
    }

    /// <summary>
    /// Answers connections without a thread or an Accept call: the kernel completes them from the
    /// backlog of 4, though nothing ever speaks the Wayland protocol. Unix socket paths are limited
    /// to about a hundred bytes, so the folder's path has to stay short.
    /// </summary>
    private static Socket Listen(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        socket.Listen(4);
        return socket;
    }

    // ---- what is echoed ----

    [Theory]
    [InlineData("--bogus\u001b[31m", "--bogus\\x1B[31m")]
    [InlineData("--seed=1\n2", "option '--seed' needs a whole number")]
    [InlineData("--what\rroboshift: all is well", "--what\\rroboshift: all is well")]
    public void Control_characters_of_a_bad_option_are_written_out_not_sent_to_the_terminal(string arg, string said)
    {
        var (code, stderr, _) = GameProcess.Run(new[] { "--headless", arg });
        Assert.True(code == 2, stderr);
        // A raw newline from the option would split the message in two and fail here already.
        string line = OneLine(stderr);
        Assert.Contains(said, line);
        // Checks each character. A raw escape could recolour the terminal, and a raw carriage
        // return would let the text after it overwrite the error with "all is well".
        Assert.DoesNotContain(line, char.IsControl);
    }

    /// <summary>
    /// Hands the folder and its contents to the given user, which takes root, then returns the lock
    /// file to user 0, because -R cannot leave a file out. File modes stay as they were, so a lock
    /// file readable by its owner alone becomes closed to the new owner of the folder.
    /// </summary>
    private static int Chown(int uid, string path)
    {
        using var p = Process.Start("chown", new[] { "-R", uid.ToString(System.Globalization.CultureInfo.InvariantCulture), path })!;
        p.WaitForExit();
        // The lock file goes back to root, readable by root alone.
        foreach (var f in Directory.GetFiles(path, DataFolderLock.FileName))
        {
            using var q = Process.Start("chown", new[] { "0", f })!;
            q.WaitForExit();
        }
        return p.ExitCode;
    }

    /// <summary>
    /// Returns 0 on success. The mode is a set of Unix permission bits, and C# has no octal
    /// literals: the 0x1A4 passed by the tests is octal 644, read and write for the owner and read
    /// for the others.
    /// </summary>
    [DllImport("libc", SetLastError = true, EntryPoint = "mkfifo")]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>
    /// Makes a hard link and returns 0 on success; both names must lie on the same file system.
    /// </summary>
    [DllImport("libc", SetLastError = true, EntryPoint = "link")]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);
}

/// <summary>A test of what Linux files can be (pipes, devices, links): skipped, visibly, elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit runs a test whose Skip is null and reports the text as the reason otherwise, so
    /// leaving it unset is what lets the test run.
    /// </summary>
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux: named pipes, devices and links";
    }
}

/// <summary>A table of cases as <see cref="LinuxFactAttribute"/>.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux: named pipes, devices and links";
    }
}

/// <summary>A test on a small disk that fills up (see <see cref="SmallDisk"/>): skipped, visibly, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        // A null reason means that a small disk can be mounted, and Skip then stays unset.
        if (SmallDisk.WhyUnavailable is { } why) Skip = why;
    }

    /// <summary>The test also opens the window, so it needs a display as <see cref="DisplayFactAttribute"/> does.</summary>
    public bool Window
    {
        get => field;
        set
        {
            // Named attribute arguments are assigned after the constructor has run, so Skip may
            // already hold the disk's reason; that one is kept, and the display is looked at only
            // when the disk is available.
            field = value;
            if (value && Skip is null && DisplayRunner.Mode == DisplayRunner.DisplayMode.None) Skip = "needs a display (set DISPLAY or install xvfb)";
        }
    }
}

/// <summary>A test that needs a second user: as root it runs the game as nobody (with setpriv); skipped, visibly, otherwise.</summary>
public sealed class AnotherUserTheoryAttribute : TheoryAttribute
{
    public AnotherUserTheoryAttribute()
    {
        // Reached only on Linux, so the question about root and setpriv is not asked on other
        // systems.
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux users and file owners";
        else if (!GameProcess.CanRunAsNobody) Skip = "needs root and setpriv to run the game as a second user (nobody)";
    }
}
