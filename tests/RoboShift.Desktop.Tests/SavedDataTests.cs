/*
 * Runs the game as a separate process on a throwaway data folder and checks what is left of the
 * saved progress and the controls after an unreadable file, a second copy, a signal or a kill.
 * GameProcess starts and stops the game, while PrefsStore and ControlBindings read the files back,
 * so they are judged by the game's own parsing. The scripts make the game earn coins or rebind
 * keys, which gives it something to save. The signal and kill tests first wait for a sign on disk,
 * then act on the running process.
 */
using System.Diagnostics;
using System.Text.Json;
using RoboShift.Content.Controls;
using RoboShift.Engine.Data;

namespace RoboShift.Desktop.Tests;

/// <summary>The executable and the player's data folder: files it cannot read, a second copy, signals, kills.</summary>
public class SavedDataTests
{
    /// <summary>
    /// Compared as whole text after the run, so even a rewrite of the same values in another layout
    /// would show.
    /// </summary>
    private const string Progress = "{\n  \"CashEarned\": 7000,\n  \"LevelsCompleted\": 5,\n  \"HighScore\": 48200,\n  \"Robot1\": 1,\n  \"Robot2\": 1\n}\n";
    private const string Controls = "{ \"keys\": { \"car\": [\"J\"], \"fire\": [\"O\"] }, \"pad\": { \"fire\": \"North\", \"fireball\": \"West\" } }\n";

    [UnreadableFileFact]
    [InlineData(PrefsStore.FileName)]
    [InlineData(ControlBindings.FileName)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_the_game_cannot_read_is_never_written_over_and_the_player_is_told_at_start_and_at_quit(string name)
    {
        string dir = GameProcess.NewFolder();
        try
        {
            string file = Path.Combine(dir, name);
            string contents = name == PrefsStore.FileName ? Progress : Controls;
            File.WriteAllText(file, contents);
            string script = name == PrefsStore.FileName ? GameProcess.RewardsScript(dir) : GameProcess.RebindScript(dir);
            // Root can read a file whatever its mode bits say, so under root the game is run as
            // nobody instead, against a file that belongs to root.
            bool asNobody = GameProcess.IsRoot;
            if (asNobody)
            {
                // The folder is the player's (nobody's); the file is root's alone, so the player may not read it.
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                Assert.True(Chown(dir));
            }
            else File.SetUnixFileMode(file, UnixFileMode.None);

            var (code, stderr, _) = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--script", script, "--frames", "3000" }, asNobody);
            // The permission has to come back before the file is read below, or this test would be
            // refused as well.
            if (!asNobody) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);

            Assert.True(code == 0, stderr);
            Assert.Equal(contents, File.ReadAllText(file)); // nothing the player had is gone
            // Looks for siblings such as the file's name with a further suffix: neither a copy set
            // aside nor a temporary file may be left.
            Assert.DoesNotContain(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith(name + ".", StringComparison.Ordinal));
            var lines = GameProcess.GameLines(stderr);
            // The first line the game prints has to be this warning, which is how the test knows
            // the player is told at the start.
            Assert.Contains("could not be read (permission denied) and could not be kept aside", lines[0]);
            Assert.Contains($"does not write {name} this session", lines[0]);
            // The session did change it (coins earned, a key rebound), and the closing reminder says that was not saved.
            Assert.Contains(lines, l => l.Contains("changes to " + (name == PrefsStore.FileName ? "saved progress" : "the controls") + " were not saved"));
        }
        finally
        {
            GameProcess.DeleteFolder(dir);
        }
    }

    /// <summary>
    /// The recursive chown hands over the data file too, so the loop afterwards takes the JSON
    /// files back for root. The order matters: the other way round, nobody would own the file and
    /// could read it.
    /// </summary>
    private static bool Chown(string dir)
    {
        var p = Process.Start("chown", new[] { "-R", $"{GameProcess.NobodyId}", dir })!;
        p.WaitForExit();
        // The file itself goes back to root, readable by root alone.
        foreach (var f in Directory.GetFiles(dir, "*.json"))
        {
            var q = Process.Start("chown", new[] { "0", f })!;
            q.WaitForExit();
        }
        return p.ExitCode == 0;
    }

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)]  // SIGINT (Ctrl+C)
    public void A_second_copy_on_the_folder_refuses_with_code_3_and_a_signal_ends_the_first_with_its_progress_saved(int signal)
    {
        string dir = GameProcess.NewFolder();
        try
        {
            // No --frames is given, so this copy keeps running until the signal comes.
            using var first = GameProcess.Start(new[] { "--headless", "--data-dir", dir, "--script", GameProcess.RewardsScript(dir) });
            string prefs = Path.Combine(dir, PrefsStore.FileName);
            // A balance on disk shows that the first copy is up, holds the folder and has saved,
            // so the second copy starts against a running game.
            Assert.True(SpinWait.SpinUntil(() => Cash(prefs) >= 1000, TimeSpan.FromSeconds(60)), "no reward was saved: " + first.Stderr);

            var (code, stderr, _) = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--frames", "5" });
            Assert.Equal(3, code);
            string line = Assert.Single(GameProcess.GameLines(stderr));
            Assert.StartsWith("roboshift: another copy of the game is already running on the data folder " + dir, line);
            // The refused copy must not have disturbed the one that was there first.
            Assert.False(first.Exited);

            first.Signal(signal);
            Assert.Equal(0, first.WaitForExit(30));
            Assert.DoesNotContain("Unhandled", first.Stderr);
            // Cash gives -1 for a missing or unparsable file, so this also shows that the file
            // survived the stop whole.
            Assert.True(Cash(prefs) >= 1000);
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
            Assert.Equal(0, GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--frames", "5" }).code); // the folder is free again
        }
        finally
        {
            GameProcess.DeleteFolder(dir);
        }
    }

    /// <summary>
    /// Polled while the game may be writing, so an I/O error counts as not yet readable and gives
    /// -1. A valid file without CashEarned gives 0, which keeps the two cases apart.
    /// </summary>
    private static int Cash(string prefs)
    {
        try
        {
            var values = new Dictionary<string, int>();
            // Parse returns null when it has no complaint; the values are used only then.
            return File.Exists(prefs) && PrefsStore.Parse(File.ReadAllText(prefs), values) is null ? values.GetValueOrDefault("CashEarned") : -1;
        }
        catch (IOException)
        {
            return -1;
        }
    }

    /// <summary>
    /// Six rounds alternate the two scripts, three kills for each.
    /// </summary>
    [Fact]
    public void The_game_killed_while_it_saves_rewards_and_bindings_always_leaves_whole_files() => KillRounds(6);

    /// <summary>The same, at least a hundred times (ROBOSHIFT_KILL_ROUNDS sets how many).</summary>
    [LongRunFact]
    public void The_game_killed_while_it_saves_rewards_and_bindings_always_leaves_whole_files_long_run() =>
        KillRounds(int.TryParse(Environment.GetEnvironmentVariable("ROBOSHIFT_KILL_ROUNDS"), out int n) ? Math.Max(n, 100) : 120);

    /// <summary>
    /// The data folder is kept from round to round, so each start has to cope with whatever the
    /// previous kill left there.
    /// </summary>
    private static void KillRounds(int rounds)
    {
        string dir = GameProcess.NewFolder();
        // The scripts get their own folder, which leaves the data folder to the game's own files.
        string scripts = GameProcess.NewFolder();
        try
        {
            string rewards = GameProcess.RewardsScript(scripts), rebind = GameProcess.RebindScript(scripts);
            string prefs = Path.Combine(dir, PrefsStore.FileName), controls = Path.Combine(dir, ControlBindings.FileName);
            // The fixed seed repeats the same waits on each run, though where a kill falls within
            // a write still depends on the machine.
            var random = new System.Random(2121);
            int lastCash = 0, cashChanges = 0, controlsChanges = 0, midWrite = 0;
            string? lastControls = null;
            for (int round = 0; round < rounds; round++)
            {
                using (var game = GameProcess.Start(new[] { "--headless", "--data-dir", dir, "--script", round % 2 == 0 ? rewards : rebind }))
                {
                    SpinWait.SpinUntil(() => File.Exists(Path.Combine(dir, DataFolderLock.FileName)), TimeSpan.FromSeconds(20));
                    // Between 0.4 and 2.5 s, so that the kills land at different points of play
                    // and saving.
                    Thread.Sleep(random.Next(400, 2500));
                    // A game that had already ended by itself would make the kill prove nothing.
                    Assert.False(game.Exited, game.Stderr);
                    game.KillNow();
                }
                if (File.Exists(prefs))
                {
                    using var doc = JsonDocument.Parse(File.ReadAllText(prefs)); // strict: whole, or it throws
                    var values = new Dictionary<string, int>();
                    Assert.Null(PrefsStore.Parse(File.ReadAllText(prefs), values));
                    int cash = values.GetValueOrDefault("CashEarned");
                    // The script's coins come in steps of 500 and are not spent. After 1500, a
                    // balance of 1500 or 2000 passes, 1000 means saved progress was lost, and 1750
                    // means a wrong value was written.
                    Assert.True(cash % 500 == 0 && cash >= lastCash, $"round {round}: {cash} coins after {lastCash}");
                    if (cash != lastCash) cashChanges++;
                    lastCash = cash;
                }
                if (File.Exists(controls))
                {
                    string text = File.ReadAllText(controls);
                    using var doc = JsonDocument.Parse(text);
                    Assert.Null(ControlBindings.Load(null).Apply(text)); // every action present, usable, no key twice
                    // lastControls starts as null, so the first controls file seen counts as a
                    // change.
                    if (text != lastControls) controlsChanges++;
                    lastControls = text;
                }
                int leftovers = Directory.GetFiles(dir, "*.tmp").Length;
                // The limit stays at two however many rounds are run, so leftovers that no start
                // cleared would soon go over it.
                Assert.True(leftovers <= 2, "temporary files pile up"); // the next start clears what a kill left
                if (leftovers > 0) midWrite++;
            }
            // The checks above are skipped while a file does not exist, so without this the test
            // could pass with nothing ever saved.
            Assert.True(cashChanges > 0 && controlsChanges > 0, $"saves seen: {cashChanges} of the coins, {controlsChanges} of the controls");
            Console.WriteLine($"{rounds} kills ({midWrite} in the middle of a write): {cashChanges} new coin balances and {controlsChanges} new bindings, every file whole");
        }
        finally
        {
            GameProcess.DeleteFolder(dir);
            GameProcess.DeleteFolder(scripts);
        }
    }
}
