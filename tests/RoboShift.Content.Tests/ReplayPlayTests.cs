/*
 * Records three minutes of scripted play for each game mode in one host, then plays the file back
 * in a second host and compares state hashes. Script turns a fixed seed into input, and the theory
 * feeds it to the first host along with pointer moves and uneven frame times. The first host is
 * disposed before playback starts, so the two runs are compared through the replay file, the
 * recorded checkpoints and the final state. FirstDifference and Clip turn a mismatch into a short
 * message.
 */
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Replays;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>Minutes of real play in each mode, recorded and played back in a new host: the game must repeat itself exactly.</summary>
public class ReplayPlayTests
{
    /// <summary>
    /// Three minutes at a nominal 60 frames a second, which makes 10,800 frames.
    /// </summary>
    private const int Frames = 3 * 60 * 60;
    /// <summary>
    /// Early checkpoints narrow down where two runs part: a failure at 1800 after a match at 600
    /// lies between about 10 and 30 seconds of play.
    /// </summary>
    private static readonly int[] _checkpoints = { 600, 1800, 3600, 7200, Frames };

    /// <summary>
    /// Three minutes of a player's input, the same for every run of a mode: moving and steering, firing, the laser,
    /// jumps, every transformation, looking around with the mouse, clicks on the screen and on the HUD's buttons.
    /// </summary>
    private static InputScript Script(int mode)
    {
        // The seed depends on the mode alone, so a mode gets the same script in every run. An
        // added or removed draw shifts all later events.
        var rng = new System.Random(1000 + mode);
        var lines = new List<string> { "0.2 click HUD/ObjectivePanel/Card/OK", "0.3 hold W" };
        string[] keys = { "K", "L", "Space", "Q", "F", "T", "Y", "G", "LeftShift", "LeftControl" };
        // Events lie 0.5 to 2.5 s apart. Stopping before 178 keeps the latest release of K, 1.5 s
        // after its hold, under 179.5 s and so inside the run.
        for (double t = 1; t < 178; t += 0.5 + rng.NextDouble() * 2)
        {
            string at = t.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
            switch (rng.Next(7))
            {
                case 0: lines.Add($"{at} press {keys[rng.Next(keys.Length)]}"); break;
                case 1: lines.Add($"{at} axis Horizontal {(rng.Next(5) - 2) * 0.5:0.0}"); break;
                case 2: lines.Add($"{at} axis Vertical {(rng.Next(3) - 1):0}"); break;
                case 3: lines.Add($"{at} axis \"Mouse X\" {(rng.NextDouble() * 4 - 2):0.00}"); break;
                // The next event may come only 0.5 s later, so this release can stand in the text
                // ahead of lines with earlier times.
                case 4: lines.Add($"{at} hold K"); lines.Add($"{(t + 1.5).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} release K"); break;
                case 5: lines.Add($"{at} {(rng.Next(2) == 0 ? "hold" : "release")} {(rng.Next(2) == 0 ? "W" : "S")}"); break;
                default: lines.Add($"{at} click HUD/ObjectivePanel/Card/OK"); break;
            }
        }
        return InputScript.Parse(string.Join("\n", lines), "test");
    }

    [Theory]
    [InlineData(GameModes.Level)]
    [InlineData(GameModes.Jet)]
    [InlineData(GameModes.Mission)]
    public void Three_minutes_of_play_replayed_in_a_new_host_agree_at_every_checkpoint(int mode)
    {
        string dir = TestGame.NewDataFolder();
        string file = Path.Combine(dir, "run.rsr");
        try
        {
            var options = new GameOptions { DataDirectory = Path.Combine(dir, "data"), Seed = 5, Scenes = GameScenes.Catalog, Settings = [new StartChoices { Mode = mode, Level = 0, NoAds = true }] };
            var header = ReplayHeader.Capture(options, "GamePlayBackUp");
            var recorded = new Dictionary<int, (string hash, IReadOnlyList<string> lines)>();
            string finalState;
            using (var host = new GameHost(options))
            {
                host.LoadSceneNow("GamePlayBackUp");
                var recording = ReplayRecording.Start(host, header, file);
                var script = Script(mode);
                var jitter = new System.Random(mode);
                double elapsed = 0;
                for (int f = 1; f <= Frames; f++)
                {
                    // Input falls due by the summed frame times, not by the frame number, so it
                    // follows the uneven clock.
                    script.ApplyDue(host, elapsed);
                    // The pointer wanders and clicks now and then, as the mouse does in the window.
                    if (f % 97 == 0) host.Input.SetPointer(200 + f % 800, 100 + f % 500);
                    if (f % 211 == 0) host.Input.SetMouseButton(0, true);
                    // The button is held for nine frames: down at 211, up at 220.
                    if (f % 211 == 9) host.Input.SetMouseButton(0, false);
                    // Frame times vary as a window's do.
                    float dt = 1f / 60f + (float)(jitter.NextDouble() - 0.5) * 0.004f;
                    // The step lies between about 14.7 and 18.7 ms.
                    host.StepFrame(dt);
                    elapsed += dt;
                    // The hash decides whether the runs agree; the described lines are kept only
                    // to name the difference.
                    if (_checkpoints.Contains(f)) recorded[f] = (StateHash.Compute(host.Runtime), StateHash.Describe(host.Runtime));
                }
                Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
                finalState = recording.Finish(host.Runtime);
            }

            using var run = ReplayRun.Start(Replay.Load(file), GameScenes.Catalog, GameLaunch.OptionSets, headless: true, resetStatics: true);
            Assert.Equal(Frames, run.Replay.FrameCount);
            while (run.Player.Step())
            {
                // Playback must count frames from 1, as the recording loop does, for these keys to
                // match.
                if (!recorded.TryGetValue(run.Player.Frame, out var expected)) continue;
                string hash = run.State();
                if (hash != expected.hash) Assert.Fail($"frame {run.Player.Frame}: {FirstDifference(expected.lines, StateHash.Describe(run.Host.Runtime))}");
            }
            Assert.Equal(finalState, run.State());
            Assert.Equal(finalState, run.RecordedState);
        }
        finally
        {
            // The replay run is declared inside the try, so it is disposed before its folder is
            // deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string FirstDifference(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            if (a[i] != b[i]) return $"line {i}:\n  run:    {Clip(a[i])}\n  replay: {Clip(b[i])}";
        }
        // Reached when one list is the beginning of the other, so only the lengths can tell them
        // apart.
        return $"{a.Count} lines against {b.Count}";
    }

    private static string Clip(string s) => s.Length > 600 ? s[..600] + "..." : s;
}
