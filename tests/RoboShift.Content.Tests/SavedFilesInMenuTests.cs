/*
 * Checks how damaged, healthy and oddly placed save files are handled, mostly by writing them to a
 * new data folder before the game or the bindings load. The menu tests read the notice from the
 * live scene, while the controls tests change a binding and then look at the disk and the log.
 */
using System.Text.Json;
using RoboShift.Content.Controls;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>What the player is told about their files in the menu, and controls.json on disks that are not plain.</summary>
public class SavedFilesInMenuTests
{
    private static void InFolder(Action<string> test) => TestGame.InNewDataFolder(test);

    [Fact]
    public void The_menu_tells_once_which_files_had_faults_and_where_the_originals_are_kept()
    {
        InFolder(dir =>
        {
            // The comma missing after LevelsCompleted breaks the JSON, but CashEarned stands
            // before the break and must survive as 7000.
            File.WriteAllText(Path.Combine(dir, PrefsStore.FileName), "{ \"CashEarned\": 7000.0, \"LevelsCompleted\": 5 \"x\": }");
            // The text is cut off inside the bus list, after the car's binding is complete, so J
            // must still be read.
            File.WriteAllText(Path.Combine(dir, ControlBindings.FileName), "{ \"keys\": { \"car\": [\"J\"], \"bus\": [");
            using var game = TestGame.Create(GameScenes.Catalog, dataDirectory: dir);
            var host = game.Host;
            host.LoadSceneNow("MAINMENU");
            host.Step(3);
            var notice = host.Find("MenuCanvas/SavedFilesNotice")!;
            Assert.True(notice.ActiveInHierarchy);
            string text = host.Find("MenuCanvas/SavedFilesNotice/Card/Message")!.GetComponent<Text>()!.Value;
            // Requires exactly one kept copy and takes its real name, since the end of the name is
            // only matched by a wildcard.
            string prefsCopy = Path.GetFileName(Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*")));
            string controlsCopy = Path.GetFileName(Assert.Single(Directory.GetFiles(dir, "controls.json.unreadable-*")));
            Assert.Contains(prefsCopy, text);
            Assert.Contains(controlsCopy, text);
            Assert.Equal("7000", host.Find("MenuCanvas/TopBar/CoinBox/Cash")!.GetComponent<Text>()!.Value); // what could be read is kept
            Assert.Equal(new[] { Key.J }, ControlBindings.For(host.Runtime).Find("car")!.Keys);

            Assert.True(host.Ui.Click("MenuCanvas/SavedFilesNotice/Card/OK"));
            host.Step();
            Assert.False(notice.ActiveInHierarchy);
            // The menu is loaded again in the same host, with the kept copies still on disk.
            host.LoadScene(SceneNames.MainMenu);
            host.Step(3);
            Assert.False(host.Find("MenuCanvas/SavedFilesNotice")!.ActiveInHierarchy); // once a run
        });
    }

    [Fact]
    public void Good_files_bring_no_notice()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        game.Host.LoadSceneNow("MAINMENU");
        game.Host.Step(3);
        // The notice is part of the menu even when unused: Find returns it while it is inactive.
        Assert.False(game.Host.Find("MenuCanvas/SavedFilesNotice")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_controls_file_that_is_a_link_is_written_through_and_one_that_is_a_folder_is_left_alone()
    {
        InFolder(dir =>
        {
            string real = Path.Combine(dir, "my-controls.json");
            File.WriteAllText(real, "{ \"keys\": { \"car\": [\"J\"] } }");
            File.CreateSymbolicLink(Path.Combine(dir, ControlBindings.FileName), real);
            var b = ControlBindings.Load(dir);
            Assert.Equal(new[] { Key.J }, b.Find("car")!.Keys);
            // No save call follows, so binding a key must itself write the file.
            b.BindKey(b.Find("car")!, Key.U);
            // ResolveLinkTarget returns null for a plain file, so this fails if saving replaced
            // the link instead of writing to its target.
            Assert.NotNull(File.ResolveLinkTarget(Path.Combine(dir, ControlBindings.FileName), false));
            using (var doc = JsonDocument.Parse(File.ReadAllText(real)))
                Assert.Equal("U", doc.RootElement.GetProperty("keys").GetProperty("car")[0].GetString());
        });
        InFolder(dir =>
        {
            // A folder holding the file's name means the controls can be neither read nor written
            // there.
            Directory.CreateDirectory(Path.Combine(dir, ControlBindings.FileName));
            using var game = TestGame.Create(dataDirectory: dir);
            var b = ControlBindings.For(game.Host.Runtime);
            Assert.True(b.WritesBlocked);
            b.BindKey(b.Find("car")!, Key.U); // holds for the session
            Assert.Equal(new[] { Key.U }, b.Find("car")!.Keys);
            Assert.True(Directory.Exists(Path.Combine(dir, ControlBindings.FileName)));
            // Loading and the blocked change together may log only one warning.
            Assert.Single(game.Host.LogEntries, e => e.Level == LogLevel.Warning);
            // Disposed by hand, ahead of the using, so the log can be read after the host has shut
            // down.
            game.Host.Dispose();
            Assert.Contains(game.Host.LogEntries, e => e.Message.Contains("changes to the controls were not saved"));
        });
    }
}
