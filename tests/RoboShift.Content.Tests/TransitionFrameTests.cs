using RoboShift.Content.Scenes;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>
/// Every frame of a change of screen, read as the window draws it: the UI's draw items of each frame the window
/// shows (a scene that has not run a frame is never shown; the window keeps its last picture). Each frame shows
/// the old screen, the loading screen, or the new screen, in that order, and nothing stray over the loading
/// screen.
/// </summary>
public class TransitionFrameTests
{
    private const int Coins = 900;

    public static TheoryData<string> Changes => new()
    {
        "menu level button",
        "pause RESTART",
        "pause HOME",
        "complete NEXT",
        "complete RESTART",
        "complete HOME",
        "failed RETRY",
        "failed HOME",
        "jet complete NEXT",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_frame_of_the_change_shows_the_old_screen_the_loading_screen_or_the_new_one(string change)
    {
        using var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        var host = game.Host;
        Prefs.SetInt(PrefKeys.CashEarned, Coins);
        Prefs.SetInt(PrefKeys.UnlockSurvivalMode, 1);
        string from = change == "menu level button" ? SceneNames.MainMenu : SceneNames.GamePlay;
        if (change.StartsWith("jet", StringComparison.Ordinal))
        {
            MainMenuManager.modeIndex = GameModes.Jet;
            MainMenuManager.LevelNum1 = 0;
        }
        else
        {
            MainMenuManager.modeIndex = GameModes.Level;
            MainMenuManager.LevelNum = 0;
        }
        host.LoadSceneNow(from);
        host.StepSeconds(1.5);
        string to = change.EndsWith("HOME", StringComparison.Ordinal) ? SceneNames.MainMenu : SceneNames.GamePlay;
        var before = SceneManager.GetActiveScene();

        string press = Prepare(host, change);
        var frames = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            frames.Add(Shows(host, from, before));
        }
        Assert.True(host.Ui.Click(press), $"{change}: {press} takes no click");
        // Through the load, and on until the new level's cover has lifted.
        double settledFor = 0;
        for (int i = 0; i < 600 && settledFor < 1.5; i++)
        {
            host.Step();
            if (SceneManager.GetActiveScene() != before) settledFor += 1 / 60.0;
            if (!host.Runtime.SceneSettled) continue; // not shown: the window keeps the last picture
            frames.Add(Shows(host, from, before));
        }
        Assert.Equal(to, SceneManager.GetActiveScene().Name);

        string sequence = string.Join(" ", Collapse(frames));
        Assert.Matches($"^old( loading)+ new$", sequence);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    /// <summary>Brings the old screen to where the change is made; returns the path of the button that makes it.</summary>
    private static string Prepare(GameHost host, string change)
    {
        var m = MainManager._Instance;
        switch (change)
        {
            case "menu level button":
                host.Ui.Click("MenuCanvas/mainMenu/PlayButton");
                host.Ui.Click("MenuCanvas/playerSelection/NextButton");
                host.Ui.Click("MenuCanvas/ModeSelection/Mode0");
                host.Step();
                return "MenuCanvas/levelPanel/Card/Level1";
            case "pause RESTART" or "pause HOME":
                host.Ui.Click("HUD/ObjectivePanel/Card/OK");
                host.Ui.Click("HUD/PauseButton");
                host.Step();
                return change == "pause HOME" ? "HUD/pausePanel/Card/Home" : "HUD/pausePanel/Card/Restart";
            case "complete NEXT" or "complete RESTART" or "complete HOME":
                host.Ui.Click("HUD/ObjectivePanel/Card/OK");
                while (m!.Score < m.pointsToScore[0]) m.EnemyKilled();
                host.StepSeconds(6);
                Assert.True(m.CompletedPanel.ActiveSelf);
                return "HUD/CompletedPanel/Card/" + change["complete ".Length..] switch { "NEXT" => "Next", "RESTART" => "Restart", _ => "Home" };
            case "failed RETRY" or "failed HOME":
                host.Ui.Click("HUD/ObjectivePanel/Card/OK");
                m!.LevelFailed();
                host.StepSeconds(4);
                Assert.True(m.failedPanel.ActiveSelf);
                return change == "failed HOME" ? "HUD/failedPanel/Card/Home" : "HUD/failedPanel/Card/Restart";
            case "jet complete NEXT":
                while (!m!.MissionComplete) m.EnemyKilled();
                host.StepSeconds(4);
                Assert.True(m.completePanelJetMode.ActiveSelf);
                return "HUD/completePanelJetMode/Card/Next";
        }
        throw new ArgumentException(change);
    }

    /// <summary>
    /// What a shown frame shows: "loading" when a full-window backdrop in the loading screen's colour is drawn,
    /// with nothing over it but its own parts; otherwise "old" or "new" by the active scene. Stray pictures (a
    /// black frame, a label over the loading screen, a menu that has not filled in) fail here.
    /// </summary>
    private static string Shows(GameHost host, string from, Scene before)
    {
        var items = new List<UiDrawItem>();
        host.Runtime.GetSystem<UiSystem>()!.CollectDrawItems(items);
        var size = host.Runtime.Input.ScreenSize;
        int cover = -1;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var b = items[i].Bounds;
            if (items[i].Color.A >= 0.99f && b.X <= 0.5f && b.Y <= 0.5f && b.XMax >= size.X - 0.5f && b.YMax >= size.Y - 0.5f
                && items[i].Graphic is Image)
            {
                cover = i;
                break;
            }
        }
        var scene = SceneManager.GetActiveScene();
        string where = scene == before ? "old" : "new";
        if (cover >= 0)
        {
            var backdrop = items[cover].Graphic;
            Assert.True(backdrop.DrawColor == LoadingScreen.Backdrop,
                $"{where} frame {host.Runtime.Time.FrameCount}: {Path(backdrop.Transform)} covers the window in {backdrop.DrawColor}, not the loading screen");
            for (int i = cover + 1; i < items.Count; i++)
            {
                Assert.True(items[i].Graphic.Transform.IsChildOf(backdrop.Transform),
                    $"{where} frame {host.Runtime.Time.FrameCount}: {Path(items[i].Graphic.Transform)} is drawn over the loading screen");
            }
            return "loading";
        }
        if (scene.Name == SceneNames.MainMenu)
        {
            // The menu as it stands once it has started: the balance filled in, the settings closed.
            var bar = GameObject.FindObjectsOfType<topBAr>().Single();
            Assert.Equal(Prefs.GetInt(PrefKeys.CashEarned, 0).ToString(System.Globalization.CultureInfo.InvariantCulture), bar.totalCash!.Value);
            var settings = items.FirstOrDefault(it => Path(it.Graphic.Transform).StartsWith("MenuCanvas/Settings", StringComparison.Ordinal));
            Assert.True(settings.Graphic is null, $"the menu's settings panel is drawn {host.Runtime.Time.FrameCount - host.Runtime.SceneLoadedAtFrame} frames after the load: {settings.Graphic?.Name}");
        }
        else
        {
            Assert.DoesNotContain(items, it => it.Graphic is Text { Value: "TURN BACK" });
        }
        _ = from;
        return where;
    }

    private static IEnumerable<string> Collapse(List<string> frames)
    {
        string? last = null;
        foreach (var f in frames)
        {
            if (f == last) continue;
            last = f;
            yield return f;
        }
    }

    private static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
