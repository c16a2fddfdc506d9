/*
 * Takes the window's focus away through the input and checks what the game does then: play pauses,
 * the main menu runs on, and a recorded loss replays on the same frame. StartPlay brings a host
 * into running play for the pause test, while the other two build their own hosts, as they compare
 * two runs. Those comparisons rest on a fixed seed and equal steps on both sides, ending in equal
 * state hashes. The tests keep their data under _dir, which Dispose deletes.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Replays;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>Switching to another window in play pauses the game behind its pause panel; the menu and replays go on as they were.</summary>
public class FocusLossTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string _dir = TestGame.NewDataFolder();

    public void Dispose()
    {
        // Failing to delete the folder, say because a file is still open, must not turn a passed
        // test into a failed one.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static GameOptions Options(string dir, int mode) =>
        new() { DataDirectory = dir, Seed = 4, Scenes = GameScenes.Catalog, Settings = [new StartChoices { Mode = mode, Level = 0, NoAds = true }] };

    /// <summary>
    /// The objective card is closed first, so that a pause seen later comes from the focus and not
    /// from the card. The caller disposes the host.
    /// </summary>
    private static GameHost StartPlay(GameOptions options)
    {
        var host = new GameHost(options);
        host.LoadSceneNow(SceneNames.GamePlay);
        host.Step(2);
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        host.StepSeconds(1);
        return host;
    }

    [Theory]
    [InlineData(GameModes.Level)]
    [InlineData(GameModes.Jet)]
    [InlineData(GameModes.Mission)]
    public void Losing_the_focus_in_play_pauses_it_and_coming_back_waits_for_resume(int mode)
    {
        using var host = StartPlay(Options(_dir, mode));
        var pause = host.Find("HUD/pausePanel")!;
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        host.Input.SetFocus(false);
        host.Step(2);
        Assert.True(pause.ActiveSelf);
        // Taken once the panel is up, so the frames that led to the pause do not count. Three
        // seconds of steps may then add less than 0.01 s of game time.
        float gameTime = Time.GameTime;
        host.StepSeconds(3);
        Assert.True(Time.GameTime - gameTime < 0.01f, $"the game went on {Time.GameTime - gameTime} s behind the pause panel");

        // Back in the window: still paused, and a second trip away does not undo the pause.
        host.Input.SetFocus(true);
        host.StepSeconds(1);
        Assert.True(pause.ActiveSelf);
        // A handler that toggled the pause would close the panel on this second loss; it has to
        // stay up until Resume is clicked.
        host.Input.SetFocus(false);
        host.Step(2);
        host.Input.SetFocus(true);
        host.Step(2);
        Assert.True(pause.ActiveSelf);

        Assert.True(host.Ui.Click("HUD/pausePanel/Card/Resume"));
        host.Step(2);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void The_menu_goes_on_out_of_focus_exactly_as_in_it()
    {
        // Each run has its own data folder, so nothing saved by one can reach the other. With the
        // same seed and 30 + 120 steps in both, the loss of focus is the only difference left.
        string State(bool switchAway)
        {
            using var host = new GameHost(new GameOptions { DataDirectory = Path.Combine(_dir, switchAway ? "away" : "here"), Seed = 4, Scenes = GameScenes.Catalog, Settings = [new StartChoices { NoAds = true }] });
            host.LoadSceneNow(SceneNames.MainMenu);
            host.Step(30);
            if (switchAway) host.Input.SetFocus(false);
            host.Step(120);
            Assert.Equal(SceneNames.MainMenu, host.Runtime.ActiveScene.Name);
            Assert.Equal(1f, Time.TimeScale);
            return StateHash.Compute(host.Runtime);
        }
        Assert.Equal(State(switchAway: false), State(switchAway: true));
    }

    [Fact]
    public void A_recorded_focus_loss_pauses_the_replay_at_the_same_frame_and_both_end_alike()
    {
        string file = Path.Combine(_dir, "run.rsr");
        var options = Options(Path.Combine(_dir, "data"), GameModes.Level);
        var header = ReplayHeader.Capture(options, SceneNames.GamePlay);
        int pausedAt;
        string recordedState;
        using (var host = new GameHost(options))
        {
            host.LoadSceneNow(SceneNames.GamePlay);
            // Declared inside the host's block, so it is disposed before the host, and both are
            // gone before the file is loaded for the replay.
            using var recording = ReplayRecording.Start(host, header, file);
            host.Step(2);
            host.Ui.Click("HUD/ObjectivePanel/Card/OK");
            host.Input.Hold(Key.W);
            host.Step(90);
            host.Input.SetFocus(false);
            host.Step();
            Assert.True(host.Find("HUD/pausePanel")!.ActiveSelf);
            // Read right after the single step that paused the game, which makes it the exact
            // frame the replay has to match.
            pausedAt = Time.FrameCount;
            host.Input.Release(Key.W);
            host.Input.SetFocus(true);
            host.Step(30);
            host.Ui.Click("HUD/pausePanel/Card/Resume");
            host.Step(60);
            recordedState = recording.Finish(host.Runtime);
        }

        // The statics are reset because the recorded run has just changed them in this same
        // process.
        using var run = ReplayRun.Start(Replay.Load(file), GameScenes.Catalog, GameLaunch.OptionSets, headless: true, resetStatics: true);
        int replayPausedAt = -1;
        while (run.Player.Step())
        {
            // Only the first frame with the panel up is kept; -1 means that it has not been seen
            // yet.
            if (replayPausedAt < 0 && run.Host.Find("HUD/pausePanel")!.ActiveSelf) replayPausedAt = Time.FrameCount;
        }
        Assert.Equal(pausedAt, replayPausedAt);
        Assert.False(run.Host.Find("HUD/pausePanel")!.ActiveSelf);
        Assert.Equal(recordedState, run.State());
    }
}
