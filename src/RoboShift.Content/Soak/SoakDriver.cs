using System.Diagnostics;
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;

namespace RoboShift.Content.Soak;

/// <summary>
/// Plays the whole game headless for a long stretch, as a restless player would: segments of the menu and of
/// every mode at random levels, random keys and axes held and let go, and random clicks on whatever buttons and
/// toggles are on screen, through the pointer as a player clicks them. It never confirms quitting; if the game
/// quits anyway it is started again on the same data folder. Along the way it checks that no exception escapes,
/// the object count stays bounded, managed memory stays flat and the saved progress stays valid.
/// </summary>
public sealed partial class SoakDriver
{
    private static readonly Key[] _playKeys =
    {
        Key.W, Key.A, Key.S, Key.D, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Space,
        Key.LeftControl, Key.LeftShift, Key.T, Key.Y, Key.G, Key.Q, Key.E, Key.F, Key.U, Key.M, Key.V,
        Key.K, Key.L, Key.Escape, Key.P, Key.F1,
    };

    private static readonly string[] _axes = { "Horizontal", "Vertical", "Mouse X", "Mouse Y" };

    /// <summary>The name of the play screens' buttons that go back to the menu.</summary>
    private const string LeaveForMenuButton = "Home";

    private readonly System.Random _random;
    private readonly HashSet<Key> _held = new();
    private GameHost _host = null!;
    private int _modeTurns;

    public SoakDriver(string dataDirectory, int seed = 7)
    {
        this.DataDirectory = dataDirectory;
        this.Seed = seed;
        _random = new System.Random(seed);
    }

    public string DataDirectory { get; }
    public int Seed { get; }

    /// <summary>Seconds of one stepped frame: larger steps cover more game time per second of the machine.</summary>
    public float FrameTime { get; init; } = 1f / 30f;

    /// <summary>Mean seconds between two clicks in the menu and in play.</summary>
    public double MenuClickEvery { get; init; } = 1.2;
    public double PlayClickEvery { get; init; } = 6.0;

    /// <summary>Seconds of one segment (menu or one mode) before the driver moves on.</summary>
    public double MinSegmentSeconds { get; init; } = 25;
    public double MaxSegmentSeconds { get; init; } = 90;

    /// <summary>Memory is measured after the first segments, once the code and the caches are warm.</summary>
    public int WarmUpSegments { get; init; } = 4;

    /// <summary>Limits the run is judged against.</summary>
    public int MaxObjectsAllowed { get; init; } = 40_000;
    public int MenuObjectGrowthAllowed { get; init; } = 64;
    public double MemoryGrowthAllowedMb { get; init; } = 64;

    /// <summary>Called with a line of progress now and then (to standard error in the benchmark).</summary>
    public Action<string>? Progress { get; init; }

    public SoakReport Run(double gameMinutes)
    {
        var report = new SoakReport();
        var wall = Stopwatch.StartNew();
        double total = gameMinutes * 60.0;
        double elapsed = 0;
        double nextProgress = 300;
        StartHost(report);
        try
        {
            while (elapsed < total)
            {
                double length = MinSegmentSeconds + _random.NextDouble() * (MaxSegmentSeconds - MinSegmentSeconds);
                length = Math.Min(length, total - elapsed);
                // Every fourth segment is the menu; the others take the modes in turn, so every mode is played.
                int kind = report.Segments % 4 == 0 ? -1 : _modeTurns++ % 3;
                elapsed += RunSegment(kind, length, report);
                report.Segments++;
                CheckProgressFile(report);
                if (report.Segments == WarmUpSegments) report.BaselineMemoryMb = MeasureMemory(report);
                else if (report.Segments > WarmUpSegments && report.Segments % 4 == 0) MeasureMemory(report);
                if (elapsed >= nextProgress)
                {
                    Progress?.Invoke($"soak: {elapsed / 60:0} of {gameMinutes:0} game minutes, {report.MaxObjects} objects at most, {report.Exceptions} exceptions");
                    nextProgress += 300;
                }
                if (report.Failures.Count > 20) break;
            }
        }
        finally
        {
            CountExceptions(report);
            _host.Dispose();
        }
        report.GameMinutes = elapsed / 60.0;
        report.FinalMemoryMb = MeasureMemory(report);
        if (report.Segments <= WarmUpSegments) report.BaselineMemoryMb = report.FinalMemoryMb;
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        Judge(report);
        return report;
    }

    /// <summary>How many times a whole-level run goes from the menu into the level and back.</summary>
    public int LevelRounds { get; init; } = 2;

    /// <summary>
    /// Plays one level of <paramref name="mode"/> from the menu to its end and back, <see cref="LevelRounds"/>
    /// times, as a player going from level to level: in the menu it clicks PLAY, the robot's NEXT, the mode's card
    /// and the level's button; in the level it plays as a restless player who fights most of the time (random keys
    /// and sticks, the fire key held for long stretches, random clicks on the pause menu, the offers and the end
    /// panel). The level ends when it is won or lost (a few seconds of clicks on the end panel follow, then HOME),
    /// when a click leaves for the menu, or after <paramref name="maxGameMinutes"/> of game time (then the pause
    /// menu's HOME). A NEXT or RESTART click on the way plays on in the level it loads. Memory is measured in the
    /// menu after the first round and after the last; the menu's objects when it first opens and when the player
    /// is back the last time. The report judges exceptions, objects, memory and a menu that does not lead to the
    /// level.
    /// </summary>
    public SoakReport RunLevel(int mode, int level, double maxGameMinutes)
    {
        var report = new SoakReport();
        var wall = Stopwatch.StartNew();
        StartHost(report);
        var outcomes = new List<string>();
        try
        {
            _host.Runtime.MakeCurrent();
            // The modes a player has bought: the driver's data folder is its own.
            Prefs.SetInt(PrefKeys.UnlockSurvivalMode, 1);
            Prefs.SetInt(PrefKeys.UnlockMissionMode, 1);
            Prefs.Save();
            if (MenuStretch(report, 3.0) is { } stuck) report.Failures.Add(stuck);
            for (int round = 0; round < LevelRounds && report.Failures.Count == 0; round++)
            {
                if (ChooseInMenu(mode, level, report) is { } lost)
                {
                    report.Failures.Add(lost);
                    break;
                }
                outcomes.Add(PlayLevel(report, maxGameMinutes));
                if (BackToMenu(report) is { } noWayBack)
                {
                    report.Failures.Add(noWayBack);
                    break;
                }
                if (MenuStretch(report, 3.0) is { } stuckAfter)
                {
                    report.Failures.Add(stuckAfter);
                    break;
                }
                if (round == 0) report.BaselineMemoryMb = MeasureMemory(report);
                else report.FinalMemoryMb = MeasureMemory(report);
            }
            if (report.FinalMemoryMb == 0) report.FinalMemoryMb = report.BaselineMemoryMb;
            report.GameMinutes = report.Frames * (double)FrameTime / 60.0;
        }
        finally
        {
            ReleaseAll();
            CountExceptions(report);
            _host.Dispose();
        }
        report.Segments = outcomes.Count;
        report.Outcome = outcomes.Count > 0 ? string.Join(", ", outcomes) : "never reached";
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        Judge(report);
        return report;
    }

    /// <summary>Plays the level in front of the player to its end (or the time limit); returns how it ended.</summary>
    private string PlayLevel(SoakReport report, double maxGameMinutes)
    {
        double elapsed = 0, endedAt = -1, nextClick = NextDelay(PlayClickEvery), nextFire = 0;
        bool firing = false;
        string outcome = "still running";
        while (elapsed < maxGameMinutes * 60.0)
        {
            _host.Runtime.MakeCurrent();
            if (_host.Runtime.ActiveScene.Name != SceneNames.GamePlay)
            {
                if (endedAt < 0) outcome = "left for the menu";
                break;
            }
            RandomPlayInput();
            if (elapsed >= nextFire)
            {
                // Fire held for a few seconds at a time, most of the time.
                firing = !firing || _random.NextDouble() < 0.7;
                if (firing) _host.Input.Hold(Key.K); else _host.Input.Release(Key.K);
                nextFire = elapsed + 1 + _random.NextDouble() * 5;
            }
            if (Time.TimeScale < 0.5f) nextClick = Math.Min(nextClick, elapsed + NextDelay(MenuClickEvery));
            if (elapsed >= nextClick)
            {
                // Until the level is over the player stays in it: the HOME buttons are left alone.
                if (ClickSomething(endedAt < 0 ? s => s.GameObject.Name == LeaveForMenuButton : null)) report.PlayClicks++;
                nextClick = elapsed + NextDelay(endedAt >= 0 ? MenuClickEvery : PlayClickEvery);
            }
            _host.StepFrame(FrameTime);
            elapsed += FrameTime;
            report.Frames++;
            if (Time.TimeScale > 0.5f) report.RunningPlaySeconds += FrameTime;
            else report.PausedPlaySeconds += FrameTime;
            report.MaxObjects = Math.Max(report.MaxObjects, _host.Runtime.ObjectCount);
            if (endedAt < 0 && LevelOver() is { } over)
            {
                endedAt = elapsed;
                outcome = over;
            }
            if (endedAt >= 0 && elapsed - endedAt > 8) break;
            if (_host.QuitRequested) break;
        }
        ReleaseAll();
        report.LevelSeconds += endedAt >= 0 ? endedAt : elapsed;
        return outcome;
    }

    /// <summary>
    /// Clicks through the menu to <paramref name="level"/> of <paramref name="mode"/> and waits for it to load;
    /// returns what went wrong, or null.
    /// </summary>
    private string? ChooseInMenu(int mode, int level, SoakReport report)
    {
        var path = new List<string> { "MenuCanvas/mainMenu/PlayButton", "MenuCanvas/playerSelection/NextButton", $"MenuCanvas/ModeSelection/Mode{mode}" };
        if (mode == GameModes.Level) path.Add($"MenuCanvas/levelPanel/Card/Level{level + 1}");
        else if (mode == GameModes.Jet) path.Add($"MenuCanvas/levelSelectionJetMode/Card/Level{level + 1}");
        foreach (string button in path)
        {
            if (!ClickWhenShown(button, 40.0, report)) return $"the menu did not offer {button}";
            report.MenuClicks++;
        }
        for (double waited = 0; waited < 40.0; waited += FrameTime)
        {
            if (_host.Runtime.ActiveScene.Name == SceneNames.GamePlay) return null;
            StepMenuFrame(report);
        }
        return $"the menu's choice of mode {mode}, level {level} did not load the level";
    }

    /// <summary>Leaves play for the menu through a HOME button on screen (the end panel's, or the pause menu's).</summary>
    private string? BackToMenu(SoakReport report)
    {
        for (double waited = 0; waited < 40.0; waited += FrameTime)
        {
            _host.Runtime.MakeCurrent();
            if (_host.Runtime.ActiveScene.Name == SceneNames.MainMenu) return null;
            if (_host.QuitRequested) return "the game quit in play";
            var home = GameObject.FindObjectsOfType<Selectable>().FirstOrDefault(s => s is Button && s.GameObject.Name == LeaveForMenuButton && Clickable(s) is not null);
            if (home is not null)
            {
                ClickAt(Clickable(home)!.Value);
                report.PlayClicks++;
            }
            else if ((Time.TimeScale > 0.5f || _host.Find("HUD/HelpPanel")?.ActiveInHierarchy == true) && _random.NextDouble() < 0.1)
            {
                _host.Input.Press(Key.Escape); // the pause menu, with its HOME (over the key help, Esc first closes it)
            }
            else if (_random.NextDouble() < 0.05 && ClickSomething(s => s.GameObject.Name is "Restart" or "Next"))
            {
                // Something stands over HOME (an offer, the objective, the help card): the player deals with it first.
                report.PlayClicks++;
            }
            _host.StepFrame(FrameTime);
            report.Frames++;
        }
        return "no HOME button led back to the menu";
    }

    /// <summary>A few seconds in the menu; counts its objects once it has settled. Returns a fault, or null.</summary>
    private string? MenuStretch(SoakReport report, double seconds)
    {
        for (double t = 0; t < seconds; t += FrameTime)
        {
            if (_host.Runtime.ActiveScene.Name != SceneNames.MainMenu) return "the menu went away by itself";
            StepMenuFrame(report);
        }
        int menuObjects = MenuObjects();
        if (report.FirstMenuObjects == 0) report.FirstMenuObjects = menuObjects;
        report.LastMenuObjects = menuObjects;
        return null;
    }

    private void StepMenuFrame(SoakReport report)
    {
        _host.StepFrame(FrameTime);
        report.Frames++;
        report.MaxObjects = Math.Max(report.MaxObjects, _host.Runtime.ObjectCount);
    }

    /// <summary>Waits (an ad or a panel may stand in front a while) until the button can be clicked, and clicks it.</summary>
    private bool ClickWhenShown(string path, double seconds, SoakReport report)
    {
        for (double waited = 0; waited < seconds; waited += FrameTime)
        {
            _host.Runtime.MakeCurrent();
            var target = _host.Find(path)?.GetComponent<Selectable>();
            if (target is not null && Clickable(target) is { } at)
            {
                ClickAt(at);
                report.Frames++;
                return true;
            }
            StepMenuFrame(report);
        }
        return false;
    }

    /// <summary>Where a player would click <paramref name="s"/> now, or null when it is hidden, off or covered.</summary>
    private Vector2? Clickable(Selectable s)
    {
        var ui = _host.Runtime.GetSystem<UiSystem>();
        if (ui is null || !s.AcceptsPointer) return null;
        ui.Layout();
        var at = s.GetComponent<RectTransform>()?.GetScreenCenter();
        if (at is not { } point || ui.Raycast(point)?.GetComponentInParent<Selectable>() != s) return null;
        return point;
    }

    private void ClickAt(Vector2 where)
    {
        _host.Input.SetPointer(where.X, where.Y);
        _host.Input.SetMouseButton(0, true);
        _host.StepFrame(FrameTime);
        _host.Input.SetMouseButton(0, false);
    }

    /// <summary>"completed" or "failed" once the level's end panel shows, else null.</summary>
    private static string? LevelOver()
    {
        var m = MainManager._Instance;
        if (!m.Exists()) return null;
        if (m!.failedPanel.Exists() && m.failedPanel.ActiveSelf) return "failed";
        foreach (var panel in new[] { m.CompletedPanel, m.completePanelJetMode, m.completePanelMissionMode })
        {
            if (panel.Exists() && panel.ActiveSelf) return "completed";
        }
        return null;
    }

    // ---- one stretch of the menu or one mode ----

    private double RunSegment(int mode, double seconds, SoakReport report)
    {
        ReleaseAll();
        _host.Runtime.MakeCurrent();
        // A segment starts as a fresh load would: the driver may leave the game paused at any moment.
        Time.TimeScale = 1f;
        if (mode < 0)
        {
            _host.LoadScene(SceneNames.MainMenu);
        }
        else
        {
            MainMenuManager.modeIndex = mode;
            int level = _random.Next(0, GameModes.LevelCount);
            if (mode == GameModes.Jet) MainMenuManager.LevelNum1 = level;
            else MainMenuManager.LevelNum = level;
            MainMenuManager.playerIndex = _random.Next(0, 4);
            _host.LoadScene(SceneNames.GamePlay);
        }
        report.SceneLoads++;
        double elapsed = 0;
        double nextClick = NextDelay(mode < 0 ? MenuClickEvery : PlayClickEvery);
        bool menuCounted = false;
        while (elapsed < seconds)
        {
            bool inMenu = _host.Runtime.ActiveScene.Name == SceneNames.MainMenu;
            if (!inMenu) RandomPlayInput();
            else if (_random.NextDouble() < 0.02) _host.Input.Press(_playKeys[_random.Next(_playKeys.Length)]); // a key on the controls screen
            // A player in front of a paused game (a panel, an offer, an ad) soon clicks something.
            if (!inMenu && Time.TimeScale < 0.5f) nextClick = Math.Min(nextClick, elapsed + NextDelay(MenuClickEvery));
            if (elapsed >= nextClick)
            {
                if (ClickSomething()) { if (inMenu) report.MenuClicks++; else report.PlayClicks++; }
                nextClick = elapsed + NextDelay(inMenu ? MenuClickEvery : PlayClickEvery);
            }
            _host.StepFrame(FrameTime);
            elapsed += FrameTime;
            report.Frames++;
            if (!inMenu && Time.TimeScale > 0.5f) report.RunningPlaySeconds += FrameTime;
            else if (!inMenu) report.PausedPlaySeconds += FrameTime;
            report.MaxObjects = Math.Max(report.MaxObjects, _host.Runtime.ObjectCount);
            if (mode < 0 && !menuCounted && elapsed >= 3.0 && inMenu)
            {
                menuCounted = true;
                int menuObjects = MenuObjects();
                if (report.FirstMenuObjects == 0) report.FirstMenuObjects = menuObjects;
                report.LastMenuObjects = menuObjects;
            }
            if (_host.QuitRequested)
            {
                // Started again as a player would, on the same progress.
                report.Restarts++;
                CountExceptions(report);
                _host.Dispose();
                StartHost(report);
                return elapsed;
            }
        }
        return elapsed;
    }

    /// <summary>
    /// The objects alive in the menu, leaving out the ads' overlay: it is made with the first ad and keeps the
    /// full-screen ad and the banners only while they show, so it comes and goes with the ads, not with loads.
    /// </summary>
    private int MenuObjects()
    {
        int count = 0;
        foreach (var o in _host.Runtime.Objects)
        {
            var root = o.Transform.Root;
            if (root.GameObject.Scene != _host.Runtime.ActiveScene && root.Name == AdOverlayView.ObjectName) continue;
            count++;
        }
        return count;
    }

    private void StartHost(SoakReport report)
    {
        _host = new GameHost(HostOptions());
        _host.LoadSceneNow(SceneNames.MainMenu);
        report.SceneLoads++;
    }

    /// <summary>The options of a new host, started as the executable starts the game with no choices on its command line.</summary>
    private GameOptions HostOptions()
    {
        var options = new GameOptions
        {
            DataDirectory = DataDirectory,
            Seed = _random.Next(),
            Scenes = GameScenes.Catalog,
            FrameTime = FrameTime,
        };
        foreach (var set in GameLaunch.OptionSets()) options = set.Configure(options);
        return options;
    }

    private double NextDelay(double mean) => mean * (0.25 + 1.5 * _random.NextDouble());

    private void RandomPlayInput()
    {
        // A few changes a second: keys go down and come up, the sticks wander.
        if (_random.NextDouble() < 0.08)
        {
            var key = _playKeys[_random.Next(_playKeys.Length)];
            if (key is Key.Escape or Key.P && _random.NextDouble() < 0.8) return; // pausing now and then, not half the time
            if (_held.Remove(key)) _host.Input.Release(key);
            else if (_random.NextDouble() < 0.5) _host.Input.Press(key);
            else if (_held.Add(key)) _host.Input.Hold(key);
        }
        if (_random.NextDouble() < 0.05)
        {
            string axis = _axes[_random.Next(_axes.Length)];
            float value = _random.NextDouble() < 0.3 ? 0f : (float)(_random.NextDouble() * 2 - 1);
            _host.Input.SetAxis(axis, value);
        }
    }

    private void ReleaseAll()
    {
        foreach (var k in _held) _host.Input.Release(k);
        _held.Clear();
        _host.Input.ClearAxes();
    }

    /// <summary>
    /// Clicks one button or toggle that a player could click now: active, interactable and the topmost element
    /// under its centre. The pointer goes there, presses, and lets go in the next frame.
    /// </summary>
    private bool ClickSomething(Func<Selectable, bool>? leaveAlone = null)
    {
        _host.Runtime.MakeCurrent();
        var ui = _host.Runtime.GetSystem<UiSystem>();
        if (ui is null) return false;
        ui.Layout();
        var candidates = new List<(Selectable target, Vector2 at)>();
        foreach (var s in GameObject.FindObjectsOfType<Selectable>())
        {
            if (s is not (Button or Toggle) || !s.AcceptsPointer || IsQuitConfirmation(s) || leaveAlone?.Invoke(s) == true) continue;
            var at = s.GetComponent<RectTransform>()?.GetScreenCenter();
            if (at is not { } point) continue;
            if (ui.Raycast(point)?.GetComponentInParent<Selectable>() != s) continue; // covered by something else
            candidates.Add((s, point));
        }
        if (candidates.Count == 0) return false;
        var (_, where) = candidates[_random.Next(candidates.Count)];
        _host.Input.SetPointer(where.X, where.Y);
        _host.Input.SetMouseButton(0, true);
        _host.StepFrame(FrameTime);
        _host.Input.SetMouseButton(0, false);
        return true;
    }

    private static bool IsQuitConfirmation(Selectable s)
    {
        foreach (var dialog in GameObject.FindObjectsOfType<PopUpManager>())
        {
            if (dialog.yes == s && dialog.heading?.Value == "EXIT GAME") return true;
        }
        return false;
    }

    // ---- checks ----

    private void CountExceptions(SoakReport report)
    {
        report.Exceptions += _host.Runtime.ExceptionCount;
        foreach (var e in _host.Runtime.LogEntries)
        {
            if (e.Level != LogLevel.Error || !e.Message.Contains("Exception", StringComparison.Ordinal)) continue;
            report.ExceptionLogLines++;
            if (report.ExceptionSamples.Count < 5) report.ExceptionSamples.Add(e.Message);
        }
        // An exception caught by the frame is both counted and logged: count it once.
        report.ExceptionLogLines = Math.Max(0, report.ExceptionLogLines - _host.Runtime.ExceptionCount);
    }

    private void CheckProgressFile(SoakReport report)
    {
        _host.Runtime.MakeCurrent();
        Prefs.Save();
        string file = Path.Combine(DataDirectory, PrefsStore.FileName);
        if (!File.Exists(file)) return; // nothing saved yet
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        string? problem = PrefsStore.Parse(SafeFile.ReadText(file, PrefsStore.MaxFileBytes, "saved progress"), values);
        if (problem is not null)
        {
            report.Failures.Add($"saved progress does not read back: {problem}");
            return;
        }
        foreach (var key in new[] { PrefKeys.CashEarned, PrefKeys.DiamondsEarned, PrefKeys.HighScore })
        {
            if (values.TryGetValue(key, out int v) && v < 0) report.Failures.Add($"saved {key} is negative: {v}");
        }
        foreach (var key in new[] { PrefKeys.LevelsCompleted, PrefKeys.LevelsCompletedJetMode })
        {
            if (values.TryGetValue(key, out int v) && (v < 0 || v > GameModes.LevelCount))
            {
                report.Failures.Add($"saved {key} is out of range: {v}");
            }
        }
    }

    private static double MeasureMemory(SoakReport report)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        double mb = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        report.MaxMemoryMb = Math.Max(report.MaxMemoryMb, mb);
        return mb;
    }

    private void Judge(SoakReport report)
    {
        int exceptions = report.Exceptions + report.ExceptionLogLines;
        if (exceptions > 0) report.Failures.Add($"{exceptions} exception(s) escaped into the frame; first: {report.ExceptionSamples.FirstOrDefault()}");
        if (report.MaxObjects > MaxObjectsAllowed) report.Failures.Add($"{report.MaxObjects} objects at once, more than {MaxObjectsAllowed}");
        if (report.LastMenuObjects > report.FirstMenuObjects + MenuObjectGrowthAllowed)
        {
            report.Failures.Add($"the menu held {report.FirstMenuObjects} objects at first and {report.LastMenuObjects} at last: something outlives its scene");
        }
        if (report.MemoryGrowthMb > MemoryGrowthAllowedMb)
        {
            report.Failures.Add($"managed memory grew by {report.MemoryGrowthMb:0.0} MB after warming up, more than {MemoryGrowthAllowedMb} MB");
        }
    }
}
