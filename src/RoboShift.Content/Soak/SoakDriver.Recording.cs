using System.Diagnostics;
using System.Globalization;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.Replays;
using RoboShift.Engine.UI;
using RoboShift.Game.State;

namespace RoboShift.Content.Soak;

/// <summary>
/// A soak that can be replayed: everything the driver does reaches the game as a player's input (keys, sticks,
/// clicks through the pointer), never by loading a scene or setting the game's fields, and the whole run goes
/// into one recording. It goes from the menu (wandering through its pages at random) into a level, a jet level
/// or a mission, plays it at random to its end or a time limit, and back, again and again.
/// </summary>
public sealed partial class SoakDriver
{
    /// <summary>
    /// Plays at least <paramref name="frames"/> frames (it stops at the end of the round, menu and level, that passes them) into a
    /// recording at <paramref name="path"/>, started on <see cref="DataDirectory"/> as the executable starts the
    /// game, with every mode bought and every level open. A level lasts at most <paramref name="maxLevelMinutes"/>
    /// of game time. The report's <see cref="SoakReport.State"/> is the state the recording ends in.
    /// Throws <see cref="IOException"/> when the recording cannot be written.
    /// </summary>
    public SoakReport RunRecorded(string path, int frames, double maxLevelMinutes = 3)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        var report = new SoakReport();
        var wall = Stopwatch.StartNew();
        OpenEverything();
        var options = HostOptions();
        var header = ReplayHeader.Capture(options, SceneNames.MainMenu);
        _host = new GameHost(options);
        _host.LoadSceneNow(SceneNames.MainMenu);
        report.SceneLoads++;
        using var recording = ReplayRecording.Start(_host, header, path);
        try
        {
            while (recording.Recorder.Frames < frames && !_host.QuitRequested)
            {
                WanderMenu(report, 3 + _random.NextDouble() * 17);
                if (_host.QuitRequested) break;
                int mode = _random.Next(0, 3);
                HeadForMenuFront(report);
                if (_host.Runtime.ActiveScene.Name == SceneNames.MainMenu && ChooseInMenu(mode, _random.Next(0, GameModes.LevelCount), report) is { } lost)
                {
                    // A page of the menu that the wandering left open stands in front: the next wander may close it.
                    report.MissedWays++;
                    continue;
                }
                // Another page (the replays) that the wandering opened: the next wander goes on there.
                if (_host.Runtime.ActiveScene.Name != SceneNames.GamePlay) continue;
                report.Segments++;
                report.Outcome = PlayLevel(report, maxLevelMinutes);
                // Something stood over every way out (the next round plays on in the level instead).
                if (BackToMenu(report) is not null) report.MissedWays++;
            }
            report.Frames = recording.Recorder.Frames;
            report.State = recording.Finish(_host.Runtime);
        }
        finally
        {
            ReleaseAll();
            CountExceptions(report);
            _host.Dispose();
        }
        report.GameMinutes = report.Frames * (double)FrameTime / 60.0;
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        int exceptions = report.Exceptions + report.ExceptionLogLines;
        if (exceptions > 0) report.Failures.Add($"{exceptions} exception(s) escaped into the frame; first: {report.ExceptionSamples.FirstOrDefault()}");
        return report;
    }

    /// <summary>The progress of a player who has bought both modes and opened every level, saved before the run starts.</summary>
    private void OpenEverything()
    {
        Directory.CreateDirectory(DataDirectory);
        string file = Path.Combine(DataDirectory, PrefsStore.FileName);
        if (File.Exists(file)) return;
        string n = GameModes.LevelCount.ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(file, $"{{ \"{PrefKeys.UnlockSurvivalMode}\": 1, \"{PrefKeys.UnlockMissionMode}\": 1, \"{PrefKeys.LevelsCompleted}\": {n}, " +
            $"\"{PrefKeys.LevelsCompletedJetMode}\": {n}, \"{PrefKeys.CashEarned}\": 20000, \"{PrefKeys.DiamondsEarned}\": 200 }}");
    }

    /// <summary>The buttons that leave a page or a dialog of the menu (never the one that quits).</summary>
    private static readonly HashSet<string> _leavingButtons = new(StringComparer.Ordinal) { "Close", "Back", "BackButton", "Done", "No", "OK", "Cancel" };

    /// <summary>
    /// Goes back to the menu's front page, as a player done looking around: a page's or a dialog's way out, or Esc,
    /// for at most a few seconds.
    /// </summary>
    private void HeadForMenuFront(SoakReport report)
    {
        for (double t = 0; t < 10 && !_host.QuitRequested; t += FrameTime)
        {
            _host.Runtime.MakeCurrent();
            if (_host.Runtime.ActiveScene.Name == SceneNames.GamePlay) return;
            if (_host.Find("MenuCanvas/mainMenu/PlayButton")?.GetComponent<Selectable>() is { } play && Clickable(play) is not null) return;
            if (ClickSomething(s => !_leavingButtons.Contains(s.GameObject.Name))) report.MenuClicks++;
            else if (_random.NextDouble() < 0.2) _host.Input.Press(Key.Escape);
            for (int i = 0; i < 6; i++) StepMenuFrame(report);
        }
    }

    /// <summary>
    /// Seconds in the menu (or a page of its own, such as the replays) clicking whatever can be clicked, now and
    /// then a key, as a player looking around; over at once when play starts.
    /// </summary>
    private void WanderMenu(SoakReport report, double seconds)
    {
        double nextClick = NextDelay(MenuClickEvery);
        for (double t = 0; t < seconds && !_host.QuitRequested; t += FrameTime)
        {
            if (_host.Runtime.ActiveScene.Name == SceneNames.GamePlay) return;
            if (_random.NextDouble() < 0.01) _host.Input.Press(_random.NextDouble() < 0.3 ? Key.Escape : _playKeys[_random.Next(_playKeys.Length)]);
            if (t >= nextClick)
            {
                if (ClickSomething()) report.MenuClicks++;
                nextClick = t + NextDelay(MenuClickEvery);
            }
            StepMenuFrame(report);
        }
    }
}
