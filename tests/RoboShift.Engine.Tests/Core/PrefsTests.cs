/*
 * Checks that saved integers survive a restart, reach the disk only when a frame ends, and come
 * through damaged files and killed writers. The in-process tests start a game through TestGame,
 * use the static Prefs calls against it, step a frame to force the write, and then look at
 * prefs.json or start a second game on the same folder. The kill test starts no game: it runs a
 * separate writer program over and over on one folder and checks what each kill leaves with
 * PrefsStore.Parse.
 */
using System.Diagnostics;
using System.Text.Json;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Core;

public class PrefsTests
{
    [Fact]
    public void Values_survive_a_new_runtime_and_absent_keys_read_zero()
    {
        string dir = TestGame.NewDataFolder();
        try
        {
            using (var game = TestGame.Create(dataDirectory: dir))
            {
                Prefs.SetInt("CashEarned", 1200);
                Prefs.SetInt("Bus0", 1);
                Prefs.SetInt("Negative", -5);
                game.Host.Step();
            }
            // The first game is disposed by now, so the values read below have to come from the
            // file.
            using (TestGame.Create(dataDirectory: dir))
            {
                Assert.Equal(1200, Prefs.GetInt("CashEarned"));
                Assert.Equal(-5, Prefs.GetInt("Negative"));
                Assert.Equal(0, Prefs.GetInt("cashearned")); // keys are case-sensitive
                Assert.Equal(0, Prefs.GetInt("Never"));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Writes_are_batched_to_the_end_of_the_frame()
    {
        using var game = TestGame.Create();
        string file = Path.Combine(game.DataDirectory, PrefsStore.FileName);
        Prefs.SetInt("HighScore", 10);
        Prefs.SetInt("HighScore", 20);
        // Two values have been set but no frame has ended, so nothing may be on disk yet. The step
        // then writes the later one, 20.
        Assert.False(File.Exists(file));
        game.Host.Step();
        Assert.Contains("\"HighScore\": 20", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("{ \"CashEarned\": 12", 0)]                       // truncated
    [InlineData("", 0)]                                            // empty
    [InlineData("[1, 2, 3]", 0)]                                   // not an object
    [InlineData("{ \"CashEarned\": \"lots\", \"Bus1\": 1 }", 1)]  // a wrong type beside a good value
    [InlineData("{ \"CashEarned\": 7.5, \"Bus1\": 1 }", 1)]      // a fraction is no count of coins
    public void An_unreadable_file_is_kept_aside_with_a_warning_and_good_values_stay(string contents, int bus1)
    {
        string dir = TestGame.NewDataFolder();
        try
        {
            string file = Path.Combine(dir, PrefsStore.FileName);
            File.WriteAllText(file, contents);
            using var game = TestGame.Create(dataDirectory: dir);
            // In the truncated case the text ends inside the number, so 12 is dropped: it may have
            // been the start of 120.
            Assert.Equal(0, Prefs.GetInt("CashEarned"));
            Assert.Equal(bus1, Prefs.GetInt("Bus1"));
            Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be read"));
            var aside = Directory.GetFiles(dir, "prefs.json.unreadable-*");
            Assert.Single(aside);
            Assert.Equal(contents, File.ReadAllText(aside[0]));
            Prefs.SetInt("CashEarned", 5);
            game.Host.Step();
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Assert.Equal(5, doc.RootElement.GetProperty("CashEarned").GetInt32());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_process_killed_while_writing_always_leaves_a_whole_file_with_a_written_value()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "RoboShift.PrefsWriter.dll");
        Assert.True(File.Exists(writer), "the writer program is built beside the tests");
        string dir = TestGame.NewDataFolder();
        var random = new System.Random(1234);
        try
        {
            int last = 0;
            for (int round = 0; round < 25; round++)
            {
                var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                info.ArgumentList.Add(writer);
                info.ArgumentList.Add(dir);
                using var p = Process.Start(info)!;
                Assert.Equal("ready", p.StandardOutput.ReadLine());
                // Waits 1 to 39 ms, so that kills land at different points of the writer's work.
                Thread.Sleep(random.Next(1, 40));
                p.Kill();
                // Kill only asks for the end of the process; waiting makes sure nothing is still
                // writing when the file is read.
                p.WaitForExit();

                var values = new Dictionary<string, int>();
                string text = File.ReadAllText(Path.Combine(dir, PrefsStore.FileName));
                Assert.Null(PrefsStore.Parse(text, values));
                int counter = values["Counter"];
                // The two values belong to one write. A file mixed from two writes, say Counter 3
                // beside Check 14, would break the factor of 7.
                Assert.Equal(counter * 7, values["Check"]);
                // The folder is shared by the rounds, so the counter carries on. It may stay equal
                // when a round is killed before its first new write.
                Assert.True(counter >= last, $"round {round}: the counter went back from {last} to {counter}");
                last = counter;
            }
            Assert.True(last > 0);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
