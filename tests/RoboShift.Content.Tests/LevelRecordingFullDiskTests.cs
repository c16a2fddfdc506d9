/*
 * Starts a level through the menus while it is being recorded, fills the disk under the recording
 * and checks that the game survives. The small disk holds the data folder; once it is full,
 * LevelRecordings is expected to let go of its file, which is then loaded to see that it ends
 * cleanly.
 */
using RoboShift.Content.Replays;
using RoboShift.Content.Scenes;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Replays;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>A level's recording on a disk that fills up while the level is played.</summary>
public class LevelRecordingFullDiskTests
{
    [SmallDiskFact]
    public void The_levels_file_ends_on_a_whole_record_the_log_says_so_and_the_level_plays_on()
    {
        using var disk = SmallDisk.Mount(256);
        string dir = Path.Combine(disk.Folder, "data");
        var options = new GameOptions { DataDirectory = dir, Seed = 3, Scenes = GameScenes.Catalog, Settings = [new StartChoices { NoAds = true }] };
        var header = ReplayHeader.Capture(options, SceneNames.MainMenu);
        using var host = new GameHost(options);
        host.LoadSceneNow(SceneNames.MainMenu);
        // Using declarations are disposed in reverse order: the recording closes first, then the
        // host, and the disk is unmounted last, when nothing should be writing to it.
        using var levels = LevelRecordings.Start(host, header)!;
        host.Step(30);
        foreach (var path in new[] { "mainMenu/PlayButton", "playerSelection/NextButton", "ModeSelection/Mode0", "levelPanel/Card/Level1" })
        {
            Assert.True(host.Ui.Click("MenuCanvas/" + path), path);
            host.Step(3);
        }
        for (int f = 0; f < 60 && host.Runtime.ActiveScene.Name != SceneNames.GamePlay; f++) host.Step();
        host.Step(2);
        // The path is kept because CurrentFile becomes null when the recording stops, and the file
        // is still to be loaded.
        string file = Assert.IsType<string>(levels.CurrentFile);
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        // Filled only once the recording is under way, leaving 3072 bytes so that it runs out in
        // the middle of play.
        disk.Fill(leaveBytes: 3 * 1024);
        // W is held for 20 frames in every 40 and K pressed every 30, so there is steady input to
        // record. The 4000-frame limit stops the loop if the file is never let go.
        for (int f = 0; f < 4000 && levels.CurrentFile is not null; f++)
        {
            if (f % 40 == 0) host.Input.Hold(Key.W);
            if (f % 40 == 20) host.Input.Release(Key.W);
            if (f % 30 == 0) host.Input.Press(Key.K);
            host.Step();
        }
        Assert.Null(levels.CurrentFile); // the disk filled up and the file was let go
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("This level's recording stopped at frame", StringComparison.Ordinal));
        host.Step(60);
        Assert.Equal(SceneNames.GamePlay, host.Runtime.ActiveScene.Name); // play goes on
        var replay = Replay.Load(file);
        Assert.Null(replay.CutShort);
        Assert.NotNull(replay.LastMark("start"));
    }
}

/// <summary>A test on a small disk that fills up (see <see cref="SmallDisk"/>): skipped, visibly, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip in the constructor makes the test runner report the test as skipped, with the
    /// reason.
    /// </summary>
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyUnavailable is { } why) Skip = why;
    }
}
