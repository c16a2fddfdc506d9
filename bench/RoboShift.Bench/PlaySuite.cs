using System.Diagnostics;
using RoboShift.Content;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Game.Menus;
using RoboShift.Game.State;

namespace RoboShift.Bench;

/// <summary>
/// A headless frame of level-mode play in the real gameplay scene: the city with full traffic and people,
/// enemies dropping in and fighting, the player's guns firing. Prints the median frame and the object count.
/// </summary>
public static class PlaySuite
{
    public static int Run()
    {
        using var host = new GameHost(new StartChoices { NoAds = true }.Configure(new GameOptions { Scenes = GameScenes.Catalog, ResetStatics = false }));
        MainMenuManager.modeIndex = GameModes.Level;
        MainMenuManager.LevelNum = 10;
        var sw = Stopwatch.StartNew();
        host.LoadSceneNow(SceneNames.GamePlay);
        double buildMs = sw.Elapsed.TotalMilliseconds;
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        host.Input.Hold(Key.W);
        host.Input.Hold(Key.K);
        host.StepSeconds(20); // traffic and enemies fill in, enemies land
        var samples = new List<double>(1200);
        for (int f = 0; f < 1200; f++)
        {
            if (f % 240 == 0) host.Input.SetAxis("Horizontal", f % 480 == 0 ? 0.6f : -0.6f);
            sw.Restart();
            host.Step();
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        Figures.Print("frame_ms", Figures.Median(samples));
        Figures.Print("frame_ms_p95", samples.OrderBy(x => x).ElementAt((int)(samples.Count * 0.95)));
        Figures.Print("scene_build_ms", buildMs);
        Figures.Print("objects", host.Runtime.ObjectCount);
        Figures.Print("exceptions", host.Runtime.ExceptionCount);
        return host.Runtime.ExceptionCount == 0 ? 0 : 1;
    }
}
