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
using RoboShift.Kits.Ads;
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
            var front = InFront(items);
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
                    if (all[i].graphic is { } a && all[j].graphic is { } b && OnePiece(a, all[i].rect, b, all[j].rect, screen)) continue;
                    if (ScreenItems.Overlap(all[i].rect, all[j].rect))
                        failures.Add($"{width}x{height} {state}: {all[i].name} {all[i].rect} overlaps {all[j].name} {all[j].rect}");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(40)) + $"\n({failures.Count} in all)");
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_key_help_pauses_play_and_gives_way_to_every_card_with_buttons(int width, int height)
    {
        using var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        var host = game.Host;
        host.Runtime.Input.ScreenSize = new Vector2(width, height);
        Enter(host, "playing");
        var m = MainManager._Instance!;
        var help = host.Find("HUD/HelpPanel")!;
        host.Input.Press(Key.F1);
        host.Step(2);
        Assert.True(help.ActiveSelf);
        Assert.True(Time.TimeScale < 0.01f, $"play runs on behind the key help (time scale {Time.TimeScale})");
        host.Input.Press(Key.F1);
        host.Step(2);
        Assert.False(help.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // Esc over the help goes back to play; over the pause card, F1 brings no help over its buttons.
        host.Input.Press(Key.F1);
        host.Step(2);
        host.Input.Press(Key.Escape);
        host.Step(2);
        Assert.False(help.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        host.Input.Press(Key.Escape);
        host.Step(2);
        Assert.True(m.pausePanel.ActiveSelf);
        host.Input.Press(Key.F1);
        host.Step(2);
        Assert.False(help.ActiveSelf);
        Assert.True(Time.TimeScale < 0.01f);
        Assert.True(host.Ui.Click("HUD/pausePanel/Card/Resume"));
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_banner_of_play_covers_neither_the_tip_line_nor_anything_else_in_front(int width, int height)
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        var screen = new Vector2(width, height);
        host.Runtime.Input.ScreenSize = screen;
        AdNetworks.Current.Settings.FailureRate = 0f;
        AdNetworks.Current.Settings.LoadSeconds = 0.1f;
        host.LoadSceneNow(SceneNames.MainMenu);
        host.StepSeconds(3.5); // the banner comes up in the menu and stays on in play
        MainMenuManager.modeIndex = GameModes.Level;
        MainMenuManager.LevelNum = 0;
        host.LoadScene(SceneNames.GamePlay);
        host.StepSeconds(1);
        host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        var tip = host.Find("HUD/SecondObj")!;
        Assert.True(host.StepUntil(() => tip.ActiveInHierarchy, 5), "no tip line after the objective");
        host.Step(2);
        var banner = host.Find("AdOverlay/Banner")?.GetComponent<Image>();
        Assert.NotNull(banner);
        var items = new List<ScreenItems.Item>();
        ScreenItems.Collect(host.Runtime, screen, items);
        var bannerRect = items.Single(i => i.Graphic == banner).Rect;
        var tipText = items.Single(i => i.Graphic == tip.GetComponentInChildren<Text>());
        foreach (var item in InFront(items))
        {
            if (item.Graphic.Transform.IsChildOf(banner!.Transform)) continue;
            Assert.False(ScreenItems.Overlap(item.Rect, bannerRect), $"{width}x{height}: the banner {bannerRect} covers {Name(item.Graphic)} {item.Rect}");
            if (item.Graphic.Transform.IsChildOf(tip.Transform) || OnePiece(item.Graphic, item.Rect, tipText.Graphic, tipText.Rect, screen)) continue;
            Assert.False(ScreenItems.Overlap(item.Rect, tipText.Rect), $"{width}x{height}: the tip line {tipText.Rect} runs into {Name(item.Graphic)} {item.Rect}");
        }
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
                m.Robot.Transform.Position = marker.Transform.Position + new Vector3(0, 0.5f, 0);
                host.StepSeconds(0.5);
                Assert.True(m.missionAssignPanel.ActiveSelf);
                break;
            default:
                host.StepSeconds(1);
                break;
        }
    }

    /// <summary>
    /// Pointers that follow the world (the aim sight over a target, the arrow to a mission marker, the marks of
    /// attackers, the health bars over enemies) cross the HUD as the view turns; they keep off its pieces by their own
    /// rules, tested with them.
    /// </summary>
    private static readonly string[] _followers = { "HUD/AimLayer", "HUD/MissionGuide", "HUD/Attackers", "HUD/EnemyBars" };

    private static List<ScreenItems.Item> InFront(List<ScreenItems.Item> items) =>
        items.Where(i => !_followers.Any(f => Name(i.Graphic).StartsWith(f, StringComparison.Ordinal))).ToList();

    /// <summary>
    /// Parts of one thing: one inside the other (a label on its box), both parts of one control or of one widget
    /// (the map and its roads), or a thing on the plate drawn behind it (a bar on its backing).
    /// </summary>
    private static bool OnePiece(Graphic a, UiRect ra, Graphic b, UiRect rb, Vector2 screen)
    {
        if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) return true;
        var ca = a.GetComponentInParent<Selectable>();
        if (ca is not null && ca == b.GetComponentInParent<Selectable>()) return true;
        if (Unit(a.Transform, screen) == Unit(b.Transform, screen)) return true;
        return Plate(a, ra, rb) || Plate(b, rb, ra);
    }

    private static bool Plate(Graphic plate, UiRect outer, UiRect inner) =>
        plate is Image && plate.GetComponent<Selectable>() is null
        && inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>The widget a graphic belongs to: its highest ancestor below the canvas, a full-window layer or a card.</summary>
    private static Transform Unit(Transform t, Vector2 screen)
    {
        while (t.Parent is { } p && !Container(p, screen)) t = p;
        return t;
    }

    private static bool Container(Transform t, Vector2 screen)
    {
        if (t.Parent is null || t.GameObject.Name == "Card") return true;
        var r = t.GetComponent<RectTransform>()?.GetScreenRect();
        return r is { } rect && rect.Width >= screen.X * 0.9f && rect.Height >= screen.Y * 0.9f;
    }

    private static string Name(Graphic g)
    {
        var names = new List<string>();
        for (var t = g.Transform; t is not null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join('/', names);
    }
}
