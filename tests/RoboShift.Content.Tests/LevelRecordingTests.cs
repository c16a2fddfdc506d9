/*
 * Covers a level recording's whole life: made while playing from the menu, listed and kept on the
 * replays page, played back, and pruned. PlayOneLevel produces a real recording and a hash of the
 * game state at its end; the playback test must arrive at the same hash. The tests work on files
 * in one data folder, which is handed to each host or library call they make.
 */
using RoboShift.Content.Replays;
using RoboShift.Content.Scenes;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Replays;
using RoboShift.Engine.UI;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>Levels recorded to replays/ as they are played, the REPLAYS page, and replays played inside a running game.</summary>
public class LevelRecordingTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so recordings from one
    /// test are not seen by another.
    /// </summary>
    private readonly string _dir = TestGame.NewDataFolder();

    public void Dispose()
    {
        // A file still held open can make the deletion fail; that must not turn a passing test
        // into a failing one.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A session from the menu: a level of mode 0 played for a few seconds with input, then back to the menu.</summary>
    private (string file, string stateAtEnd) PlayOneLevel()
    {
        // The fixed seed and the header captured from these same options are what playback has to
        // start from.
        var options = new GameOptions { DataDirectory = _dir, Seed = 3, Scenes = GameScenes.Catalog, Settings = [new StartChoices { NoAds = true }] };
        var header = ReplayHeader.Capture(options, SceneNames.MainMenu);
        using var host = new GameHost(options);
        host.LoadSceneNow(SceneNames.MainMenu);
        using var levels = LevelRecordings.Start(host, header)!;
        host.Step(30);
        // Everything by input, as a player does it: a replay has nothing else to go on.
        foreach (var path in new[] { "mainMenu/PlayButton", "playerSelection/NextButton", "ModeSelection/Mode0", "levelPanel/Card/Level1" })
        {
            Assert.True(host.Ui.Click("MenuCanvas/" + path), path);
            host.Step(3);
        }
        // Loading takes some frames after the click. The limit of 60 keeps a failed load from
        // hanging the test; the check for a single file then fails instead.
        for (int f = 0; f < 60 && host.Runtime.ActiveScene.Name != SceneNames.GamePlay; f++) host.Step();
        host.Step(2);
        string file = Assert.Single(Directory.GetFiles(ReplayLibrary.Folder(_dir)));
        Assert.Equal(file, levels.CurrentFile);
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        host.Input.Hold(Key.W);
        host.Step(200);
        host.Input.Press(Key.K);
        host.Step(100);
        Assert.True(host.Ui.Click("HUD/PauseButton"));
        host.Step(2);
        Assert.True(host.Ui.Click("HUD/pausePanel/Card/Home"));
        for (int f = 0; f < 60 && host.Runtime.ActiveScene.Name != SceneNames.MainMenu; f++) host.Step();
        Assert.Null(levels.CurrentFile);
        // Taken as soon as the menu is back, because the recording ends there. A hash taken after
        // the 20 extra frames would describe a later state than the file holds.
        string state = StateHash.Compute(host.Runtime);
        host.Step(20); // the menu goes on; the level's file ended with the level
        Assert.Equal(file, Assert.Single(Directory.GetFiles(ReplayLibrary.Folder(_dir))));
        return (file, state);
    }

    /// <summary>
    /// Playback starts from the file alone, with statics reset, so nothing left over from the live
    /// session can help it reach the same state.
    /// </summary>
    [Fact]
    public void A_level_played_from_the_menu_is_recorded_and_plays_back_to_where_it_was_left()
    {
        var (file, stateAtEnd) = PlayOneLevel();
        var entry = ReplayLibrary.Read(file);
        Assert.Equal((0, 0, "left", true), (entry.Mode, entry.Level, entry.Outcome, entry.Playable));
        Assert.InRange((DateTime.UtcNow - entry.Date).TotalMinutes, 0, 5);

        var replay = Replay.Load(file);
        Assert.True(replay.Complete);
        Assert.True(replay.LastMark("start")!.Frame >= 30); // the menu before the level is in the file too
        using var run = ReplayRun.Start(replay, GameScenes.Catalog, GameLaunch.OptionSets, headless: true, resetStatics: true);
        // Step returns false when the recording is used up, so the loop runs it to its end.
        while (run.Player.Step()) { }
        Assert.Equal(stateAtEnd, run.State());
        // The hash stored in the file is compared as well as the one computed live, so a recording
        // that stored a wrong state would be caught.
        Assert.Equal(stateAtEnd, run.RecordedState);
    }

    /// <summary>
    /// The game here is a second host on the same data folder, so the page must find the recording
    /// on disk.
    /// </summary>
    [Fact]
    public void The_replays_page_lists_keeps_and_asks_for_a_replay_and_the_game_goes_on_after_it()
    {
        var (file, _) = PlayOneLevel();
        using var game = TestGame.Create(GameScenes.Catalog, dataDirectory: _dir, configure: new StartChoices { NoAds = true }.Configure);
        var host = game.Host;
        host.LoadSceneNow(ReplaysScene.Name);
        host.Step(2);
        Assert.False(host.Find("ReplaysCanvas/Empty")!.ActiveSelf);
        Assert.Equal("LEVEL 1", host.Find("ReplaysCanvas/List/Row0/Mode")!.GetComponent<Text>()!.Value);
        Assert.Equal("LEFT", host.Find("ReplaysCanvas/List/Row0/Outcome")!.GetComponent<Text>()!.Value);

        Assert.True(host.Ui.Click("ReplaysCanvas/List/Row0/Keep"));
        host.Step(1);
        // The folder is read again because the path from before may no longer be the file's name
        // once it is kept; there must still be just one file.
        string kept = Assert.Single(Directory.GetFiles(ReplayLibrary.Folder(_dir)));
        Assert.True(ReplayLibrary.IsKept(kept));
        Assert.Equal("KEPT", host.Find("ReplaysCanvas/List/Row0/Keep/Text")!.GetComponent<Text>()!.Value);

        Assert.True(host.Ui.Click("ReplaysCanvas/List/Row0/Play"));
        // The Play button only leaves a request on the runtime; the test takes it, in the way the
        // window would, and runs the replay itself.
        Assert.Equal(kept, ReplayRequest.Take(host.Runtime));

        // The window plays it in a host of its own; the game's statics come back as they were after it.
        MainMenuManager.modeIndex = GameModes.Mission;
        // The mode was set to Mission just before because the replay sets Level. Seeing Level
        // inside the block and Mission after it shows that disposing the run puts the statics
        // back.
        using (var run = ReplayRun.StartInside(Replay.Load(kept), GameScenes.Catalog, GameLaunch.OptionSets, headless: true))
        {
            run.Player.Step();
            Assert.Equal(GameModes.Level, MainMenuManager.modeIndex);
        }
        Assert.Equal(GameModes.Mission, MainMenuManager.modeIndex);
        // The replay ran on a runtime of its own, so the page's runtime is made current again
        // before its button is clicked.
        host.Runtime.MakeCurrent();
        Assert.True(host.Ui.Click("ReplaysCanvas/BackButton"));
        host.Step(2);
        Assert.Equal(SceneNames.MainMenu, host.Runtime.ActiveScene.Name);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    /// <summary>
    /// Writes 14 files dated the 10th to the 23rd and an older kept one from the 1st. Pruning must
    /// drop the 10th to the 13th, leaving ten plus the kept file, 11 in all.
    /// </summary>
    [Fact]
    public void Only_the_newest_ten_not_kept_stay()
    {
        string folder = ReplayLibrary.Folder(_dir);
        Directory.CreateDirectory(folder);
        for (int i = 0; i < 14; i++) File.WriteAllText(Path.Combine(folder, $"202612{10 + i}-120000-level-1.rsr"), "x");
        File.WriteAllText(Path.Combine(folder, "20261201-120000-level-1-kept.rsr"), "x");
        ReplayLibrary.Prune(_dir);
        var left = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(11, left.Count);
        Assert.Contains("20261201-120000-level-1-kept.rsr", left);
        // The 13th and the 14th are the two sides of the cut, so being off by one in either
        // direction fails here.
        Assert.DoesNotContain("20261213-120000-level-1.rsr", left);
        Assert.Contains("20261214-120000-level-1.rsr", left);
        // A damaged file is listed with its problem, not played.
        var entries = ReplayLibrary.List(_dir);
        // The files hold only "x", which is no recording, so not one of them may be marked
        // playable, though they are still listed.
        Assert.All(entries, e => Assert.False(e.Playable));
        Assert.True(entries[^1].Kept || entries.Any(e => e.Kept));
    }
}
