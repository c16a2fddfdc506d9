/*
 * Runs the game through the headless runner with real command-line arguments and a script file,
 * and checks what the player would get. Run writes the script to a temporary folder, starts the
 * game and plants a watcher object that calls the test back on each frame. The callbacks store
 * what they see in captured locals, and the assertions come after Run returns, when the game is
 * over. The frame count in the arguments decides how long each run lasts.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Platform;
using RoboShift.Engine.Scenes;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>The command line and its input scripts, run through the headless runner on the real scenes.</summary>
public class LaunchAndScriptTests
{
    /// <summary>Runs the game headless as the executable does, with <paramref name="during"/> called after every frame.</summary>
    private static void Run(string[] args, string script, Action<GameHost> during, Action<GameHost>? atStart = null, TextWriter? log = null)
    {
        string dir = TestGame.NewDataFolder();
        string scriptPath = Path.Combine(dir, "input.txt");
        File.WriteAllText(scriptPath, script);
        try
        {
            var launch = LaunchOptions.Parse([.. args, "--headless", "--data-dir", dir, "--script", scriptPath], GameLaunch.OptionSets);
            // The afterStart hook is the one chance to reach the host before frames run: the
            // test's own start action goes first, then the watcher is built.
            int code = HeadlessRunner.Run(launch, GameScenes.Catalog, log: log, afterStart: host =>
            {
                atStart?.Invoke(host);
                var watch = host.Build(() => new GameObject("Watch").AddComponent<EveryFrame>(w => w.After = () => during(host)));
                // Loading another scene would otherwise destroy the watcher and silently end the
                // callbacks.
                GameObject.DontDestroyOnLoad(watch.GameObject);
            });
            Assert.Equal(0, code);
        }
        finally
        {
            // In a finally block, so the folder goes even when the run throws or the exit code is
            // wrong.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Uses LateUpdate so that the callback sees the frame after the Update calls have run.
    /// </summary>
    private sealed class EveryFrame : Behaviour
    {
        public Action? After;
        protected override void LateUpdate() => After?.Invoke();
    }

    /// <summary>
    /// Drops the height, so falling or settling does not count as distance covered.
    /// </summary>
    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// W is held from 1 to 3 seconds on foot and from 6 to 9 in the car, with T pressed at 3.5 to
    /// leave time for the change between them.
    /// </summary>
    [Fact]
    public void Holding_W_in_a_script_walks_the_robot_and_drives_the_car()
    {
        var at = new Dictionary<string, Vector2>();
        playerstate formAtEnd = playerstate.robot;
        Run(["--mode", "0", "--level", "0", "--frames", "600"],
            "0.2 click HUD/ObjectivePanel/Card/OK\n1 hold W\n3 release W\n3.5 press T\n6 hold W\n9 release W\n",
            host =>
            {
                var m = MainManager._Instance!;
                double t = host.Runtime.Time.FrameCount * host.FrameTime;
                var form = m.ActiveForm == playerstate.car ? m.Car : m.Robot;
                foreach (double mark in new[] { 1.0, 3.0, 6.0, 9.0 })
                {
                    // Keeps the position from the first frame at or after each mark. The key for
                    // 1.0 is written "1", which is how it is looked up below. The run must last
                    // beyond 9 seconds, or the last key is missing.
                    if (t >= mark && !at.ContainsKey($"{mark}")) at[$"{mark}"] = Ground(form.Transform.Position);
                }
                formAtEnd = m.ActiveForm;
            });
        Assert.Equal(playerstate.car, formAtEnd);
        float walked = Vector2.Distance(at["1"], at["3"]);
        float driven = Vector2.Distance(at["6"], at["9"]);
        Assert.True(walked > 3f, $"the robot walked {walked:0.0} m in 2 s of W");
        Assert.True(driven > 5f, $"the car drove {driven:0.0} m in 3 s of W");
    }

    [Fact]
    public void Mode_and_level_without_a_scene_start_play_there()
    {
        string? scene = null;
        // Starting at -1 makes the test fail if the callback never runs, since 0 is a real mode.
        int level = -1, mode = -1;
        string score = "";
        Run(["--mode", "0", "--level", "3", "--frames", "30"], "",
            host =>
            {
                scene = SceneManager.GetActiveScene().Name;
                level = MainMenuManager.LevelNum;
                mode = MainMenuManager.modeIndex;
                score = MainManager._Instance?.scoreText.Value ?? "";
            });
        Assert.Equal("GamePlayBackUp", scene);
        Assert.Equal((0, 3), (mode, level));
        // Checks only the target after the slash. Levels count from zero, so --level 3 reads entry
        // 3 of the table.
        Assert.EndsWith(" / " + Number(LevelTables.ScoreTargets[3]), score);
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("1", 0)]
    [InlineData("0", 18)]
    public void Next_after_a_command_line_start_goes_on_to_the_next_level(string mode, int level)
    {
        // Notes a level only when it differs from the last one noted, so 300 frames shrink to the
        // sequence of levels. Starting at 18 it must be exactly 18, 19: a skipped level or a
        // passing wrong value would show up.
        var seen = new List<int>();
        bool nextPressed = false;
        bool jet = mode == "1";
        Run(["--scene", "GamePlayBackUp", "--mode", mode, "--level", Number(level), "--frames", "300"], "",
            host =>
            {
                var m = MainManager._Instance;
                // There may be no manager yet on early frames, and such frames are passed over.
                if (m is null) return;
                int shown = jet ? MainMenuManager.LevelNum1 : MainMenuManager.LevelNum;
                if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
                if (!nextPressed && host.Runtime.Time.FrameCount > 60)
                {
                    // Set before the call so that Next is asked for once; without it each later
                    // frame would move on another level.
                    nextPressed = true;
                    if (jet) m.NextJetMode();
                    else m.Next();
                }
            });
        Assert.Equal(new[] { level, level + 1 }, seen);
    }

    /// <summary>
    /// Warnings must reach the log writer in both cases, information lines only with --verbose. The
    /// count kept in the game's own log is the number expected there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Standard_error_has_the_information_lines_only_when_verbose(bool verbose)
    {
        var stderr = new StringWriter();
        // Overwritten on each frame, so it ends as the count at the last callback.
        int infos = 0;
        string[] args = ["--mode", "0", "--level", "0", "--frames", "200"];
        Run(verbose ? [.. args, "--verbose"] : args, "",
            host => infos = host.Runtime.LogEntries.Count(e => e.Level == LogLevel.Info), log: stderr,
            atStart: host =>
            {
                Debug.Log("Car dEad");
                Debug.LogWarning("a warning for the test");
            });
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(infos > 0, "the information lines are kept in the log");
        Assert.Contains(lines, l => l == "[Warning] a warning for the test");
        Assert.Equal(verbose ? infos : 0, lines.Count(l => l.StartsWith("[Info] ", StringComparison.Ordinal)));
    }

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
