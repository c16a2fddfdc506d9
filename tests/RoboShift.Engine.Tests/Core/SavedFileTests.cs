/*
 * Prepares prefs.json in awkward states and checks what is read from it, what is kept and what is
 * left alone. Some tests call PrefsStore directly; others start a game on the prepared folder, set
 * a value, step frames so that it would be written, and then inspect the log and the folder. A
 * damaged file is replaced only once a copy of it has been kept aside; where that copy fails, or
 * the path is no regular file, the game plays on from memory and writes nothing.
 * FullDiskFactAttribute decides whether the test that mounts its own small disk can run.
 */
using System.Diagnostics;
using System.Text.Json;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Core;

/// <summary>prefs.json as a player's disk may hold it: damaged, kept aside before, a link, or not a file at all.</summary>
public class SavedFileTests
{
    /// <summary>
    /// Inside this class the name hides the engine's Prefs class, which is why the tests write
    /// Data.Prefs to reach that one.
    /// </summary>
    private static string Prefs(string dir) => Path.Combine(dir, PrefsStore.FileName);

    private static void InFolder(Action<string> test) => TestGame.InNewDataFolder(test);

    /// <summary>
    /// Each row holds the text, the values expected from it and a fragment of the reported problem,
    /// or null for a clean read. For example, 99999999999 is clamped to 2147483647 and reported as
    /// "beyond", while 7e3 is simply 7000. Of two values for one key, the later wins.
    /// </summary>
    [Theory]
    [InlineData("{ \"CashEarned\": 7000.0 }", "CashEarned=7000", null)]
    [InlineData("{ \"CashEarned\": 7e3, \"Bus\": 1E0 }", "CashEarned=7000 Bus=1", null)]
    [InlineData("{ \"CashEarned\": 99999999999, \"Debt\": -1e40 }", "CashEarned=2147483647 Debt=-2147483648", "beyond")]
    [InlineData("{ \"CashEarned\": 5, \"CashEarned\": 7000 }", "CashEarned=7000", "given twice")]
    [InlineData("{ \"CashEarned\": 7000, \"Levels\": tru, \"HighScore\": 900 }", "CashEarned=7000 HighScore=900", "line 1")]
    [InlineData("{ \"CashEarned\": 7000 \"Levels\": 5 }", "CashEarned=7000 Levels=5", "comma")]
    [InlineData("{ \"CashEarned\": 7000,\n  \"Levels\": 5,\n  @@@,\n  \"Robot2\": 1 }", "CashEarned=7000 Levels=5 Robot2=1", "line 3")]
    [InlineData("{ \"CashEarned\": 7000, \"Levels\": 5, \"HighSc", "CashEarned=7000 Levels=5", "ends inside a string")]
    [InlineData("{ \"CashEarned\": 7000, \"Levels\": 5", "CashEarned=7000", "ends inside a number")] // 5 may have been 50
    [InlineData("{ \"CashEarned\": 7.5, \"Levels\": \"five\", \"Robot\": [1] }", "", "not a whole number")]
    [InlineData("{ \"CashEarned\": \"7000\", \"Levels\": \" 5 \", \"Debt\": \"-1e3\" }", "CashEarned=7000 Levels=5 Debt=-1000", null)] // a number in quotes is the number
    [InlineData("{ \"CashEarned\": \"7000 coins\", \"Levels\": \"\", \"Robot\": \"0x1\" }", "", "not a whole number")]
    public void What_can_be_read_of_a_damaged_save_is_kept(string text, string expected, string? problem)
    {
        var values = new Dictionary<string, int>();
        string? said = PrefsStore.Parse(text, values);
        // A dictionary that has had no removals lists its keys in the order they were added, so
        // the expected strings follow the order of the text.
        Assert.Equal(expected, string.Join(' ', values.Select(kv => $"{kv.Key}={kv.Value}")));
        if (problem is null) Assert.Null(said);
        else Assert.Contains(problem, said);
    }

    [Fact]
    public void A_save_cut_short_anywhere_or_with_any_byte_changed_reads_no_value_it_did_not_hold()
    {
        var truth = new Dictionary<string, int> { ["CashEarned"] = 7000, ["LevelsCompleted"] = 5, ["HighScore"] = 123456, ["Robot2"] = 1, ["Robot3"] = 1, ["Debt"] = -42 };
        string good = PrefsStore.Serialize(truth);
        for (int cut = 0; cut < good.Length; cut++)
        {
            var values = new Dictionary<string, int>();
            PrefsStore.Parse(good[..cut], values);
            // A cut through 123456 could leave 1234, which looks like a good number but is wrong,
            // so it must be dropped. A key cut short would fail here too, because the lookup in
            // truth throws for a name it does not hold.
            foreach (var (k, v) in values) Assert.True(truth[k] == v, $"cut at {cut}: {k} read as {v}");
        }
        // The fixed seed repeats the same 3000 damaged texts on each run, so a failure can be
        // reproduced from its round number.
        var random = new System.Random(21);
        const string noise = "{}[],:\"\\ 0123456789.eE-+tfnulx\n";
        for (int round = 0; round < 3000; round++)
        {
            var chars = good.ToCharArray();
            int changes = random.Next(1, 4);
            for (int i = 0; i < changes; i++) chars[random.Next(chars.Length)] = noise[random.Next(noise.Length)];
            var values = new Dictionary<string, int>();
            PrefsStore.Parse(new string(chars), values); // never throws, never hangs
            // A changed digit or letter can still give a valid number or key, so the values cannot
            // be compared with the truth. Only their count is bounded, at 6 + 3 = 9.
            Assert.True(values.Count <= truth.Count + 3, $"round {round}: {values.Count} values read");
        }
        // Valid JSON reads exactly as a strict reader reads it.
        var strict = new Dictionary<string, int>();
        Assert.Null(PrefsStore.Parse(good, strict));
        Assert.Equal(truth, strict);
    }

    [Fact]
    public void A_bad_save_is_kept_aside_once_while_it_is_unchanged_and_again_once_it_changes()
    {
        InFolder(dir =>
        {
            File.WriteAllText(Prefs(dir), "{ \"CashEarned\": 7000, oops }");
            // No value is set, so the damaged file stays as it is. The first start makes the copy,
            // and the next two must recognise the same file and add none.
            for (int start = 0; start < 3; start++)
            {
                using var game = TestGame.Create(dataDirectory: dir);
                Assert.Equal(7000, Data.Prefs.GetInt("CashEarned"));
                game.Host.Step(3);
            }
            var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*"));
            Assert.Equal("{ \"CashEarned\": 7000, oops }", File.ReadAllText(aside));

            // The player edits it again, still wrongly: that is a new original, and it is kept too.
            File.WriteAllText(Prefs(dir), "{ \"CashEarned\": 8000, oops again }");
            // Moving the write time a minute ahead makes the edit differ by time as well as by
            // content, however fast the test runs.
            File.SetLastWriteTimeUtc(Prefs(dir), DateTime.UtcNow.AddMinutes(1));
            // Starting and disposing a game, without a step or a set value, has to be enough to
            // keep the new text aside.
            using (TestGame.Create(dataDirectory: dir)) { }
            Assert.Equal(2, Directory.GetFiles(dir, "prefs.json.unreadable-*").Length);
        });
    }

    public enum Special { Fifo, Directory, Device, LinkToDirectory }

    [Theory]
    [InlineData(Special.Fifo)]
    [InlineData(Special.Directory)]
    [InlineData(Special.Device)]
    [InlineData(Special.LinkToDirectory)]
    public void A_save_that_is_not_a_file_is_refused_at_once_left_alone_and_not_tried_every_frame(Special kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        InFolder(dir =>
        {
            string file = Prefs(dir);
            switch (kind)
            {
                case Special.Fifo: Assert.Equal(0, Process.Start("mkfifo", file)!.WaitForExitAsync().ContinueWith(_ => 0).Result); break;
                case Special.Directory: Directory.CreateDirectory(file); break;
                case Special.Device: File.CreateSymbolicLink(file, "/dev/zero"); break;
                case Special.LinkToDirectory: File.CreateSymbolicLink(file, dir); break;
            }
            // Gives the pipe up to five seconds to appear, because the kind recorded next is the
            // one compared at the end.
            if (kind == Special.Fifo) SpinWait.SpinUntil(() => File.Exists(file), 5000);
            var kindBefore = SafeFile.Inspect(file).Kind;
            // A pipe with no writer would block a plain read for ever; /dev/zero would fill the memory.
            var start = Task.Run(() => TestGame.Create(dataDirectory: dir));
            // The game is created on another thread so that this time limit can turn a blocked
            // read into a failed test instead of a stuck run.
            Assert.True(start.Wait(TimeSpan.FromSeconds(20)), "the game hung reading the save");
            using var game = start.Result;
            // Creation happened on another thread, so the runtime is made current here before the
            // static Prefs calls are used.
            game.Host.Runtime.MakeCurrent();
            Data.Prefs.SetInt("CashEarned", 500);
            game.Host.Step(120);
            var warnings = game.Host.LogEntries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
            // The value set above stays unsaved through 120 frames. A store that tried again each
            // frame would log many warnings, so exactly one is allowed.
            string warning = Assert.Single(warnings);
            Assert.Contains(kind == Special.Fifo ? "a named pipe" : kind == Special.Device ? "a device" : "a directory", warning);
            Assert.DoesNotContain('\n', warning);
            Assert.True(game.Host.Runtime.Prefs.WritesBlocked);
            Assert.Equal(kindBefore, SafeFile.Inspect(file).Kind);
            // ResolveLinkTarget returns null for anything that is not a link, so this proves the
            // link itself was not replaced by a file.
            if (kind is Special.Device or Special.LinkToDirectory) Assert.NotNull(File.ResolveLinkTarget(file, false));
            // The trailing dot leaves prefs.json itself out and catches its siblings, whether
            // copies kept aside or temporary files.
            Assert.DoesNotContain(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("prefs.json.", StringComparison.Ordinal));
            Assert.Equal(500, Data.Prefs.GetInt("CashEarned")); // played on from memory
        });
    }

    [Fact]
    public void A_save_far_over_the_size_limit_is_not_read_but_kept_aside_and_replaced()
    {
        InFolder(dir =>
        {
            using (var fs = File.Create(Prefs(dir))) fs.SetLength(PrefsStore.MaxFileBytes * 4); // sparse: no real disk used
            using (var game = TestGame.Create(dataDirectory: dir))
            {
                Assert.Contains(game.Host.LogEntries, e => e.Message.Contains("bytes, far more than saved progress can be"));
                Data.Prefs.SetInt("CashEarned", 500);
                game.Host.Step();
            }
            var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*"));
            // The full length shows that the whole original was kept, not just the part within the
            // limit. With it kept aside, the new value may take the place of the old file.
            Assert.Equal(PrefsStore.MaxFileBytes * 4, new FileInfo(aside).Length);
            Assert.Contains("\"CashEarned\": 500", File.ReadAllText(Prefs(dir)));
        });
    }

    [FullDiskFact]
    public void On_a_full_disk_a_damaged_save_whose_copy_fails_half_way_is_neither_replaced_nor_left_with_a_half_copy()
    {
        string dir = TestGame.NewDataFolder();
        // A disk of 64 KB: the damaged save takes 40 KB of it, so its copy runs out of room half way.
        Assert.Equal(0, RunTool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir));
        try
        {
            // The Padding string is never closed, so the text counts as damaged, yet the two
            // values before it can still be read.
            string damaged = "{ \"CashEarned\": 7000, \"LevelsCompleted\": 5, \"Padding\": \"" + new string('x', 40 * 1024) + " }";
            File.WriteAllText(Prefs(dir), damaged);
            using (var game = TestGame.Create(dataDirectory: dir))
            {
                Assert.Equal(7000, Data.Prefs.GetInt("CashEarned"));
                string warning = Assert.Single(game.Host.LogEntries, e => e.Level == LogLevel.Warning).Message;
                Assert.Contains("could not be kept aside", warning);
                Assert.Contains("does not write prefs.json this session", warning);
                Data.Prefs.SetInt("CashEarned", 7500); // a reward in play
                game.Host.Step(10);
                Assert.Equal(7500, Data.Prefs.GetInt("CashEarned"));
            }
            // With no copy elsewhere, this file is the only record of the saved progress. The 7500
            // therefore lives in memory only, and the file must match to the last character.
            Assert.Equal(damaged, File.ReadAllText(Prefs(dir)));
            // A half-made copy or a temporary file would show up here as a second name.
            Assert.Equal(new[] { PrefsStore.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            // Unmounting has to come first, since a folder cannot be removed while a disk is
            // mounted on it. The game is disposed before this point, so it holds no file open
            // there.
            RunTool("umount", dir);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Blocks until the tool ends and returns its exit code, where 0 means success. A tool that is
    /// not installed makes Process.Start throw instead.
    /// </summary>
    private static int RunTool(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode;
    }

    [Fact]
    public void A_save_that_is_a_link_is_written_through_to_the_file_it_points_at()
    {
        InFolder(dir =>
        {
            string elsewhere = Path.Combine(dir, "synced");
            Directory.CreateDirectory(elsewhere);
            string real = Path.Combine(elsewhere, "real-prefs.json");
            File.WriteAllText(real, "{ \"CashEarned\": 7000 }");
            // The target is resolved from the folder that holds the link, not from the current
            // directory of the process.
            File.CreateSymbolicLink(Prefs(dir), Path.Combine("synced", "real-prefs.json")); // a relative link
            using (var game = TestGame.Create(dataDirectory: dir))
            {
                Assert.Equal(7000, Data.Prefs.GetInt("CashEarned"));
                Data.Prefs.SetInt("CashEarned", 7500);
                game.Host.Step();
            }
            // Renaming a temporary file over the link's own path would turn the link into a plain
            // file, so the write has to go to the resolved target.
            Assert.NotNull(File.ResolveLinkTarget(Prefs(dir), false));
            using var doc = JsonDocument.Parse(File.ReadAllText(real));
            Assert.Equal(7500, doc.RootElement.GetProperty("CashEarned").GetInt32());
            // Both folders are searched, as a leftover could lie beside the link or beside the
            // real file.
            Assert.Empty(Directory.GetFiles(dir, "*.tmp").Concat(Directory.GetFiles(elsewhere, "*.tmp")));
        });
    }

    [Fact]
    public void Writers_at_the_same_moment_never_share_a_temporary_file_and_the_file_stays_whole()
    {
        InFolder(dir =>
        {
            string file = Prefs(dir);
            var errors = new System.Collections.Concurrent.ConcurrentBag<Exception>();
            // Eight writers with 150 writes each make 1200 replacements of one path, many of them
            // overlapping.
            Parallel.For(0, 8, writer =>
            {
                for (int i = 0; i < 150; i++)
                {
                    try
                    {
                        PrefsStore.WriteAtomically(file, PrefsStore.Serialize(new Dictionary<string, int> { ["Writer"] = writer, ["Check"] = writer * 7 }));
                    }
                    catch (Exception ex)
                    {
                        // Failures are collected from the parallel writers, so one of them does
                        // not end the loop early and the assertion below can show them all.
                        errors.Add(ex);
                    }
                }
            });
            Assert.Empty(errors);
            var values = new Dictionary<string, int>();
            Assert.Null(PrefsStore.Parse(File.ReadAllText(file), values));
            // Whichever writer came last, its pair must match: writer 3 stores 21. Parts of two
            // writes in one file would break this.
            Assert.Equal(values["Writer"] * 7, values["Check"]);
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        });
    }

    [Fact]
    public void One_holder_of_a_data_folder_at_a_time_and_it_clears_what_killed_writers_left()
    {
        InFolder(dir =>
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json.1234-abcd1234.tmp"), "{ \"Cash");
            File.WriteAllText(Path.Combine(dir, "prefs.json.unreadable-20260101-000000.part"), "half");
            using (var first = DataFolderLock.Acquire(dir))
            {
                Assert.True(first.Held);
                // Taking the lock removed both the .tmp and the .part leftover, so the lock's own
                // file is the only one left.
                Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
                // A second attempt is refused even within the same process, and its message names
                // the folder.
                var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(dir));
                Assert.Contains(dir, refused.Message);
            }
            // Disposing the first holder has to release the folder, or this second Acquire would
            // throw as well.
            using var again = DataFolderLock.Acquire(dir);
            Assert.True(again.Held);
        });
    }
}

/// <summary>Needs a small disk of its own that fills up: a tmpfs mounted for the test, which takes root.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    /// <summary>
    /// The conditions run in this order so that a mount is tried only on Linux and only as root. A
    /// Skip text makes the runner report the test as skipped with that reason.
    /// </summary>
    public FullDiskFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux (a tmpfs as a full disk)";
        else if (Environment.UserName != "root") Skip = "needs root to mount a small tmpfs as a full disk";
        else if (!_canMount.Value) Skip = "cannot mount a tmpfs here (no mount tool, or not allowed in this container)";
    }

    /// <summary>
    /// Lazy runs the trial mount at most once per process and only when Value is first read,
    /// however many times the attribute is created.
    /// </summary>
    private static readonly Lazy<bool> _canMount = new(() =>
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-mount-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var p = Process.Start(new ProcessStartInfo("mount", new[] { "-t", "tmpfs", "-o", "size=16k", "tmpfs", dir }) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            if (p.ExitCode != 0) return false;
            using var u = Process.Start(new ProcessStartInfo("umount", new[] { dir }) { UseShellExecute = false })!;
            u.WaitForExit();
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the tool cannot be found or started, which counts as
            // being unable to mount.
            return false;
        }
        finally
        {
            // This plain delete works only on an empty folder with nothing mounted on it, which is
            // why the code above waits for umount to finish.
            Directory.Delete(dir);
        }
    });
}
