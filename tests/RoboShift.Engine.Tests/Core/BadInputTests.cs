/*
 * Feeds the engine oversized, unreachable or malformed files and checks that it answers with a
 * warning, a default or one readable exception. The progress tests go through the static Prefs, so
 * each creates its host first and then lets a step or an explicit save reach the disk. The script
 * test goes straight to InputScript.Load and needs no host. Each test works in a data folder of
 * its own and deletes it in a finally block, even when an assertion fails.
 */
using System.Text;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Core;

/// <summary>Files and folders that are not what the game expects: each gets a clear message or a sound default.</summary>
public class BadInputTests
{
    [Fact]
    public void A_huge_progress_file_is_set_aside_unread_and_the_next_save_is_a_normal_one()
    {
        string dir = TestGame.NewDataFolder();
        try
        {
            string file = Path.Combine(dir, PrefsStore.FileName);
            // The JSON is well formed and holds CashEarned 5 ahead of the junk, so reading 0 later
            // shows that the file was turned away for its size and not for a syntax error.
            var huge = new StringBuilder("{ \"CashEarned\": 5, \"Junk\": \"");
            huge.Append('x', (int)PrefsStore.MaxFileBytes + 10).Append("\" }");
            File.WriteAllText(file, huge.ToString());
            using var game = TestGame.Create(dataDirectory: dir);
            Assert.Equal(0, Prefs.GetInt("CashEarned"));
            Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("far more than saved progress"));
            var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*"));
            Assert.True(new FileInfo(aside).Length > PrefsStore.MaxFileBytes); // kept whole: nothing lost
            Prefs.SetInt("CashEarned", 7);
            // There is no explicit save here: the step alone has to write the changed value.
            game.Host.Step();
            // Under 100 bytes means the new file was built from the current values only, with none
            // of the junk carried over.
            Assert.True(new FileInfo(file).Length < 100);
            Assert.Contains("\"CashEarned\": 7", File.ReadAllText(file));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_warns_once_and_keeps_the_progress_in_memory()
    {
        string parent = TestGame.NewDataFolder();
        try
        {
            // A folder below a plain file can never be made, even for a user who may write anywhere.
            string blocker = Path.Combine(parent, "not-a-folder");
            File.WriteAllText(blocker, "");
            string dir = Path.Combine(blocker, "roboshift");
            using var host = new GameHost(new GameOptions { DataDirectory = dir });
            // The value changes in each frame, so there is something new to save 300 times over. A
            // warning for each failed attempt would break the Assert.Single below.
            for (int i = 1; i <= 300; i++)
            {
                Prefs.SetInt("CashEarned", i);
                host.Step();
            }
            Assert.Equal(300, Prefs.GetInt("CashEarned"));
            Assert.Single(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("Could not save progress"));
            Assert.Equal(0, host.Runtime.ExceptionCount);
            Assert.True(host.Runtime.Prefs.IsDirty); // still waiting to be saved, should the folder come back
        }
        finally
        {
            Directory.Delete(parent, true);
        }
    }

    [Fact]
    public void A_progress_folder_that_comes_back_gets_the_progress_on_the_next_explicit_save()
    {
        string parent = TestGame.NewDataFolder();
        try
        {
            string blocker = Path.Combine(parent, "data");
            File.WriteAllText(blocker, "");
            // The data directory is the plain file itself, so deleting that file later frees the
            // very path where the folder has to go.
            using var host = new GameHost(new GameOptions { DataDirectory = blocker });
            Prefs.SetInt("HighScore", 42);
            host.Step();
            File.Delete(blocker); // the disk is back
            // Nothing exists at the path by now, so Save must make the folder as well as the file.
            Prefs.Save();
            Assert.Contains("\"HighScore\": 42", File.ReadAllText(Path.Combine(blocker, PrefsStore.FileName)));
        }
        finally
        {
            Directory.Delete(parent, true);
        }
    }

    [Theory]
    [InlineData("folder", "cannot read script")]
    [InlineData("huge.txt", "more than a script can be")]
    [InlineData("binary.bin", ":1: ")]
    public void An_unreadable_script_is_refused_with_a_printable_message(string name, string expected)
    {
        // The "folder" case falls to the empty array, which is not written because that case makes
        // a directory instead. The huge script is one byte over the limit, the smallest size that
        // must be refused.
        byte[] contents = name switch
        {
            "huge.txt" => Encoding.ASCII.GetBytes(new string('#', (int)InputScript.MaxScriptBytes + 1)),
            "binary.bin" => new byte[] { 0x7f, 0x45, 0x4c, 0x46, 0x02, 0x01, 0x00, 0x1b, 0x5b, 0x32, 0x4a, 0x20, 0x07, 0x0a },
            _ => Array.Empty<byte>(),
        };
        string dir = TestGame.NewDataFolder();
        try
        {
            string path = Path.Combine(dir, name);
            if (name == "folder") Directory.CreateDirectory(path);
            else File.WriteAllBytes(path, contents);
            var ex = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
            Assert.Contains(expected, ex.Message);
            // The binary case holds bytes below 0x20, so a message quoting its first line
            // unaltered would fail here.
            Assert.DoesNotContain(ex.Message, char.IsControl);
            Assert.True(ex.Message.Length < 300, ex.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
