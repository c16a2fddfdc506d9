using System.Diagnostics;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests.Platform;

/// <summary>
/// Quick clicks in the real window, as xdotool sends them (press and release together, as a touchpad tap or a fast
/// click): PLAY opens the robot store and the store's back arrow returns, every time. Runs in a virtual screen of
/// its own, with xdotool to click and ImageMagick to read the picture; skipped where those are missing.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class QuickClickWindowTests
{
    private const int Rounds = 4;

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, tool)));

    public sealed class ToolsFactAttribute : FactAttribute
    {
        public ToolsFactAttribute()
        {
            if (!OperatingSystem.IsLinux() || !OnPath("Xvfb") || !OnPath("xdotool") || !OnPath("convert") || !OnPath("import"))
                Skip = "needs Xvfb, xdotool and ImageMagick";
        }
    }

    // The window fills the 1280x720 virtual screen, so window points are screen points. PLAY's middle, and the
    // store's back arrow; the sampled patch is green (PLAY) only while the menu's home screen shows.
    private const string Script = """
        set -u
        dotnet "$GAME" --data-dir "$DATA" --width 1280 --height 720 --no-ads --quality low --no-aa >/dev/null 2>&1 &
        game=$!
        shot="$DATA.png"
        green() { import -window root -crop 40x40+280+348 "$shot" 2>/dev/null && convert "$shot" -resize '1x1!' -format '%[fx:p{0,0}.g>0.6 && p{0,0}.r<0.5 ? 1 : 0]' info: 2>/dev/null; }
        wait_for() { for i in $(seq 1 100); do [ "$(green)" = "$1" ] && return 0; sleep 0.1; done; return 1; }
        if wait_for 1; then echo ready; else echo "menu never showed"; fi
        sleep 1
        for n in $(seq 1 $ROUNDS); do
          xdotool mousemove 300 368 click 1
          if wait_for 0; then echo "play $n opened the store"; else echo "play $n lost"; fi
          sleep 0.5
          xdotool mousemove 89 59 click 1
          if wait_for 1; then echo "back $n returned"; else echo "back $n lost"; fi
          sleep 0.5
        done
        kill $game; wait $game
        """;

    [ToolsFact]
    public void Clicks_whose_press_and_release_arrive_together_work_every_time()
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-clicks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "clicks.sh");
            File.WriteAllText(script, Script.Replace("\r", ""));
            using var screen = PrivateScreen.Start();
            var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(script);
            start.WithoutGameSwitches();
            start.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "roboshift.dll");
            start.Environment["DATA"] = Path.Combine(dir, "data");
            start.Environment["DISPLAY"] = screen.Display;
            start.Environment["ROUNDS"] = Rounds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            using var p = Process.Start(start)!;
            var stderr = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(TimeSpan.FromMinutes(4)), "the run did not end");
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(lines.Length > 0 && lines[0] == "ready", output + stderr.Result);
            var expected = Enumerable.Range(1, Rounds).SelectMany(n => new[] { $"play {n} opened the store", $"back {n} returned" });
            Assert.Equal(expected, lines.Skip(1));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
