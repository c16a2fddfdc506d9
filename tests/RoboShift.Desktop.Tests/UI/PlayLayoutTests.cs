using System.Numerics;
using RoboShift.Content;
using RoboShift.Desktop.Rendering;
using RoboShift.Desktop.UI;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests.UI;

/// <summary>
/// The screens of play laid out at the window shapes players use, in every state of play, with the replay badge
/// and the frame counter where they would stand: nothing the player reads or presses covers another, and nothing
/// leaves the window. A panel that dims the play behind it leaves only its own items to check (the dimmed HUD is
/// not to be read then); the overlays keep clear of whatever is in front.
/// </summary>
public class PlayLayoutTests
{
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 800, 600 },
        { 1024, 768 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 720, 1280 },
    };

    private static readonly string[] _states = { "playing", "car", "plane", "paused", "F1 help", "complete", "failed", "mission offer" };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Nothing_covers_anything_in_any_state_of_play_with_the_replay_badge_and_the_frame_counter(int width, int height)
    {
        var screen = new Vector2(width, height);
        var failures = new List<string>();
        foreach (string state in _states)
        {
            using var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
            var host = game.Host;
            host.Runtime.Input.ScreenSize = screen;
            Enter(host, state);

            var items = new List<ScreenItems.Item>();
            ScreenItems.Collect(host.Runtime, screen, items);
            var front = InFront(host, screen, items);
            Assert.True(front.Count >= 3, $"{state}: too few items found ({front.Count})");
            var occupied = items.Select(i => i.Rect).ToList();
            var badge = OverlayLayout.Badge(screen, occupied);
            var counter = OverlayLayout.Counter(DebugOverlay.Lines, screen, occupied, badge);
            var all = front.Select(i => (name: Name(i.Graphic), rect: i.Rect, graphic: (Graphic?)i.Graphic)).ToList();
            all.Add(("replay badge", badge, null));
            all.Add(("frame counter", counter, null));

            foreach (var (name, r, _) in all)
            {
                if (r.X < -0.5f || r.Y < -0.5f || r.XMax > width + 0.5f || r.YMax > height + 0.5f)
                    failures.Add($"{width}x{height} {state}: {name} {r} runs off the window");
            }
            for (int i = 0; i < all.Count; i++)
            {
                for (int j = i + 1; j < all.Count; j++)
                {
                    if (all[i].graphic is { } a && all[j].graphic is { } b && OnePiece(a, b)) continue;
                    if (ScreenItems.Overlap(all[i].rect, all[j].rect))
                        failures.Add($"{width}x{height} {state}: {all[i].name} {all[i].rect} overlaps {all[j].name} {all[j].rect}");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(40)) + $"\n({failures.Count} in all)");
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_key_help_pauses_play_and_stands_in_front_of_the_hud(int width, int height)
    {
        using var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        var host = game.Host;
        host.Runtime.Input.ScreenSize = new Vector2(width, height);
        Enter(host, "playing");
        var m = MainManager._Instance!;
        var help = host.Find("HUD/HelpPanel")!;
        host.Input.Press(Key.F1);
        host.Step(2);
        Assert.True(help.activeSelf);
        Assert.True(Time.timeScale < 0.01f, $"play runs on behind the key help (time scale {Time.timeScale})");
        host.Input.Press(Key.F1);
        host.Step(2);
        Assert.False(help.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // Over the pause card, the help goes when the card's buttons are wanted: it never covers them.
        host.Input.Press(Key.F1);
        host.Step(2);
        host.Input.Press(Key.Escape);
        host.Step(2);
        Assert.True(m.pausePanel.activeSelf);
        Assert.False(help.activeSelf);
        Assert.True(Time.timeScale < 0.01f);
        Assert.True(host.Ui.Click("HUD/pausePanel/Card/Resume"));
        host.Step();
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>Brings a level to the state of play named.</summary>
    private static void Enter(GameHost host, string state)
    {
        MainMenuManager.modeIndex = state == "mission offer" ? GameModes.Mission : state == "plane" ? GameModes.Jet : GameModes.Level;
        MainMenuManager.LevelNum = MainMenuManager.LevelNum1 = 0;
        host.LoadSceneNow(SceneNames.GamePlay);
        host.StepSeconds(1);
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        host.Step();
        var m = MainManager._Instance!;
        switch (state)
        {
            case "car":
                m.TransformToCar();
                host.StepSeconds(2);
                break;
            case "plane":
                host.StepSeconds(4); // jet levels start in the air
                break;
            case "paused":
                host.Ui.Click("HUD/PauseButton");
                host.Step();
                break;
            case "F1 help":
                host.Input.Press(Key.F1);
                host.Step(2);
                break;
            case "complete":
                while (m.Score < m.pointsToScore[0]) m.EnemyKilled();
                host.StepSeconds(8);
                break;
            case "failed":
                m.LevelFailed();
                host.StepSeconds(4);
                break;
            case "mission offer":
                var marker = GameObject.FindObjectsOfType<MissionAssign>().First(a => a.isCar);
                m.Robot.transform.position = marker.transform.position + new Vector3(0, 0.5f, 0);
                host.StepSeconds(0.5);
                Assert.True(m.missionAssignPanel.activeSelf);
                break;
            default:
                host.StepSeconds(1);
                break;
        }
    }

    /// <summary>The items in front: those drawn after the last full-window dimming, or all when nothing dims.</summary>
    private static List<ScreenItems.Item> InFront(GameHost host, Vector2 screen, List<ScreenItems.Item> items)
    {
        var draw = new List<UiDrawItem>();
        host.Runtime.GetSystem<UiSystem>()!.CollectDrawItems(draw);
        Graphic? dim = null;
        foreach (var d in draw)
        {
            if (d.Graphic is Image && d.Color.a >= 0.3f && d.Bounds.Width >= screen.X * 0.9f && d.Bounds.Height >= screen.Y * 0.9f) dim = d.Graphic;
        }
        if (dim is null) return items;
        int from = draw.FindIndex(d => d.Graphic == dim);
        var after = draw.Skip(from + 1).Select(d => d.Graphic).ToHashSet();
        return items.Where(i => after.Contains(i.Graphic)).ToList();
    }

    /// <summary>Parts of one thing: one inside the other (a label on its box), or both parts of one control.</summary>
    private static bool OnePiece(Graphic a, Graphic b)
    {
        if (a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform)) return true;
        var ca = a.GetComponentInParent<Selectable>();
        return ca is not null && ca == b.GetComponentInParent<Selectable>();
    }

    private static string Name(Graphic g)
    {
        var names = new List<string>();
        for (var t = g.transform; t is not null; t = t.parent) names.Insert(0, t.gameObject.name);
        return string.Join('/', names);
    }
}
