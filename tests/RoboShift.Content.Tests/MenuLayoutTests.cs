/*
 * Lays out the menu screens, the play HUD, the replays page and the robot store in several window
 * sizes and compares screen rectangles. The window size is set before a scene loads, and the
 * banner tests also make the ad load quickly and without failure, then wait for the menu to show
 * it. Widgets gathers the rectangles to compare, Path names them in failure messages, and Overlap
 * decides whether two of them collide. Screens are shown one at a time and hidden again, so that
 * one does not affect the next.
 */
using System.Numerics;
using RoboShift.Content.Scenes;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>
/// The menu's screens laid out in the window shapes players use: no two controls on top of each other, nothing off
/// the window, and the banner (bottom middle) over no button.
/// </summary>
public class MenuLayoutTests
{
    /// <summary>
    /// Covers 4:3, 16:9, a tall portrait window and an extra-wide one. The banner, HUD, replays and
    /// turntable tests all run once per size, so a new entry here extends them together.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 800, 600 },
        { 1024, 768 },
        { 720, 1280 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
    };

    // The screen's root, and whether the top bar is drawn over it (the modals opened from settings cover it).
    private static readonly (string root, bool withTopBar)[] _screens =
    {
        ("MenuCanvas/mainMenu", true),
        ("MenuCanvas/playerSelection", true),
        ("MenuCanvas/ModeSelection", true),
        ("MenuCanvas/levelPanel", true),
        ("MenuCanvas/levelSelectionJetMode", true),
        ("MenuCanvas/Settings", false),
        ("MenuCanvas/ControlsPanel", false),
        ("MenuCanvas/GraphicsPanel", false),
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_menu_screen_keeps_its_controls_apart_on_the_window_and_clear_of_the_banner(int width, int height)
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        host.Runtime.Input.ScreenSize = new Vector2(width, height);
        // Ads are left on here, and a load that cannot fail and takes 0.1 seconds makes sure the
        // banner is up before it is measured.
        AdNetworks.Current.Settings.FailureRate = 0f;
        AdNetworks.Current.Settings.LoadSeconds = 0.1f;
        host.LoadSceneNow(SceneNames.MainMenu);
        host.StepSeconds(3.5); // the menu shows its banner after three seconds
        var banner = host.Find("AdOverlay/Banner")?.GetComponent<RectTransform>();
        Assert.NotNull(banner);
        var bannerRect = banner!.GetScreenRect();
        // The half pixel allows for rounding when the layout is scaled to the window.
        Assert.True(bannerRect.YMax <= height + 0.5f && bannerRect.X >= -0.5f && bannerRect.XMax <= width + 0.5f, $"banner off the window: {bannerRect}");

        var mainMenu = host.Find("MenuCanvas/mainMenu")!;
        foreach (var (path, withTopBar) in _screens)
        {
            var root = host.Find(path)!;
            // The main menu is the screen showing after loading, so it is switched off while
            // another screen is measured; otherwise its controls would be on display underneath.
            mainMenu.SetActive(path == "MenuCanvas/mainMenu");
            root.SetActive(true);
            // One frame with the screen active, so that it is laid out before its rectangles are
            // read.
            host.Step();

            var widgets = Widgets(root);
            if (withTopBar)
            {
                // The top bar is not a child of the screen, so Widgets does not find its boxes and
                // they are added by hand where the bar stays visible.
                widgets.Add(("TopBar/CoinBox", host.Find("MenuCanvas/TopBar/CoinBox")!.GetComponent<RectTransform>()!.GetScreenRect()));
                widgets.Add(("TopBar/DiamondBox", host.Find("MenuCanvas/TopBar/DiamondBox")!.GetComponent<RectTransform>()!.GetScreenRect()));
            }
            // Without a minimum, a screen whose controls were not found would pass the checks
            // below with nothing to compare.
            Assert.True(widgets.Count >= 3, $"{path}: too few controls found ({widgets.Count})");
            foreach (var (name, r) in widgets)
            {
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                    $"{width}x{height} {path}: {name} {r} runs off the window");
            }
            for (int i = 0; i < widgets.Count; i++)
            {
                // Starting at i + 1 compares each pair once and keeps a control from being
                // compared with itself.
                for (int j = i + 1; j < widgets.Count; j++)
                {
                    Assert.False(Overlap(widgets[i].rect, widgets[j].rect),
                        $"{width}x{height} {path}: {widgets[i].name} {widgets[i].rect} overlaps {widgets[j].name} {widgets[j].rect}");
                }
            }
            // Only controls that can be pressed are held against the banner; a plain label may lie
            // under it.
            foreach (var button in root.GetComponentsInChildren<Selectable>())
            {
                var r = button.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.False(Overlap(r, bannerRect), $"{width}x{height} {path}: the banner {bannerRect} covers {button.GameObject.Name} {r}");
            }
            root.SetActive(false);
        }
    }

    /// <summary>
    /// The banner is brought up by the menu and has to survive the scene change, so play is entered
    /// from the menu instead of being loaded directly.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_banner_that_stays_on_in_play_covers_no_button_of_the_hud_or_its_panels(int width, int height)
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        host.Runtime.Input.ScreenSize = new Vector2(width, height);
        AdNetworks.Current.Settings.FailureRate = 0f;
        AdNetworks.Current.Settings.LoadSeconds = 0.1f;
        host.LoadSceneNow(SceneNames.MainMenu);
        host.StepSeconds(3.5);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(3);
        var bannerRect = host.Find("AdOverlay/Banner")!.GetComponent<RectTransform>()!.GetScreenRect();
        var hud = host.Find("HUD")!;
        // Takes the HUD's direct children that are hidden at the start as its panels. The list is
        // fixed with ToList because the loop below switches the same ActiveSelf flags that the
        // filter reads.
        var panels = hud.Transform.Children.Where(c => !c.GameObject.ActiveSelf).Select(c => c.GameObject).ToList();
        Assert.NotEmpty(panels);
        // The leading null stands for the HUD with no panel open, which is checked first; the
        // null-conditional calls then do nothing.
        foreach (var panel in panels.Prepend(null))
        {
            panel?.SetActive(true);
            // Searches the whole HUD and not just the open panel, so the controls that remain
            // active around the panel are checked too.
            foreach (var control in hud.GetComponentsInChildren<Selectable>())
            {
                var r = control.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.False(Overlap(r, bannerRect), $"{width}x{height} {panel?.Name ?? "HUD"}: the banner {bannerRect} covers {Path(control.Transform, hud)} {r}");
            }
            panel?.SetActive(false);
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_replays_page_full_of_runs_keeps_its_controls_apart_and_clear_of_the_banner(int width, int height)
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        host.Runtime.Input.ScreenSize = new Vector2(width, height);
        AdNetworks.Current.Settings.FailureRate = 0f;
        AdNetworks.Current.Settings.LoadSeconds = 0.1f;
        // More runs than a page holds, so the last row and the page arrows are all there (damaged files get rows too).
        string folder = Replays.ReplayLibrary.Folder(game.DataDirectory);
        Directory.CreateDirectory(folder);
        // The bound is inclusive, so one file more than a page holds is written: with 5 rows to a
        // page, run0 to run5 make 6 files and force a second page.
        for (int i = 0; i <= Replays.ReplaysPage.RowsPerPage; i++)
            File.WriteAllText(System.IO.Path.Combine(folder, $"run{i}{Replays.ReplayLibrary.Extension}"), "not a replay");
        host.LoadSceneNow(SceneNames.MainMenu);
        host.StepSeconds(3.5);
        host.LoadScene(ReplaysScene.Name);
        host.Step(3);
        var bannerRect = host.Find("AdOverlay/Banner")!.GetComponent<RectTransform>()!.GetScreenRect();
        var root = host.Find("ReplaysCanvas")!;
        var rows = host.Find("ReplaysCanvas/List")!.Transform.Children.Select(c => (c.GameObject.Name, c.GetComponent<RectTransform>()!.GetScreenRect())).ToList();
        // Confirms that the list stops at a full page although there is one more file, which is
        // the case with the lowest last row.
        Assert.Equal(Replays.ReplaysPage.RowsPerPage, rows.Count);

        var widgets = Widgets(root);
        // The page label shows that paging is really on display; without it the test would measure
        // an emptier page than intended.
        Assert.Contains(widgets, w => w.name == "PageLabel");
        for (int i = 0; i < widgets.Count; i++)
        {
            var (name, r) = widgets[i];
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{width}x{height}: {name} {r} runs off the window");
            for (int j = i + 1; j < widgets.Count; j++)
                Assert.False(Overlap(r, widgets[j].rect), $"{width}x{height}: {name} {r} overlaps {widgets[j].name} {widgets[j].rect}");
            // The rows hold their own buttons; nothing else may sit on a row.
            if (!name.StartsWith("List/", StringComparison.Ordinal))
            {
                // Rows are not selectable themselves, so Widgets lists their buttons but not their
                // full area. This catches a control that sits on an empty part of a row.
                foreach (var (row, rr) in rows) Assert.False(Overlap(r, rr), $"{width}x{height}: {name} {r} overlaps {row} {rr}");
            }
        }
        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            var r = control.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.False(Overlap(r, bannerRect), $"{width}x{height}: the banner {bannerRect} covers {Path(control.Transform, root)} {r}");
        }
    }

    /// <summary>
    /// Ads are off because only the robot, the window edges and the two store arrows matter here.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_robot_on_the_turntable_stays_in_the_picture_between_the_store_arrows(int width, int height)
    {
        using var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        var host = game.Host;
        host.Runtime.Input.ScreenSize = new Vector2(width, height);
        host.LoadSceneNow(SceneNames.MainMenu);
        host.Step(2);
        host.Ui.Click("MenuCanvas/mainMenu/PlayButton");
        host.Step();
        // The free strip runs from the right edge of the left arrow to the left edge of the right
        // arrow.
        float left = host.Find("MenuCanvas/playerSelection/LeftButton")!.GetComponent<RectTransform>()!.GetScreenRect().XMax;
        float right = host.Find("MenuCanvas/playerSelection/RightButton")!.GetComponent<RectTransform>()!.GetScreenRect().X;
        var camera = Engine.Rendering.Camera.Main!;
        var robot = host.Find("Turntable/Robots/Robot0")!;
        foreach (var part in robot.GetComponentsInChildren<Engine.Rendering.MeshRenderer>())
        {
            var (min, max) = part.GetWorldBounds();
            // The three low bits of the counter choose the lower or upper bound for X, Y and Z,
            // which gives the 8 corners of the box. Corner 5 is binary 101, so it takes max X, min
            // Y and max Z.
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                var s = camera.WorldToScreenPoint(p);
                // A point behind the camera can still project to coordinates inside the window, so
                // its depth has to be positive as well. With the 8 corners in front and inside,
                // the box between them is inside too.
                Assert.True(s.Z > 0 && s.X >= 0 && s.X <= width && s.Y >= 0 && s.Y <= height, $"{width}x{height}: {part.GameObject.Name} at {s} is out of the picture");
                Assert.True(s.X > left && s.X < right, $"{width}x{height}: {part.GameObject.Name} at {s} is under a store arrow ({left}..{right} is free)");
            }
        }
    }

    /// <summary>The controls of a screen (buttons, toggles, sliders), and its free-standing labels (a control's own label is part of it).</summary>
    private static List<(string name, UiRect rect)> Widgets(GameObject root)
    {
        var list = new List<(string, UiRect)>();
        // Inactive controls are left out by default, so the screen has to be switched on before
        // this is called.
        foreach (var b in root.GetComponentsInChildren<Selectable>())
        {
            list.Add((Path(b.Transform, root), b.GetComponent<RectTransform>()!.GetScreenRect()));
        }
        foreach (var child in root.Transform.Children)
        {
            // Labels are taken only from the root's direct children, and only if they are active
            // and not empty. Text on an object that is itself a button is skipped, because the
            // loop above has already listed it and it would overlap itself.
            if (child.GameObject.ActiveSelf && child.GetComponent<Text>() is { } t && t.Value.Length > 0 && child.GetComponent<Button>() is null)
                list.Add((Path(child, root), child.GetComponent<RectTransform>()!.GetScreenRect()));
        }
        return list;
    }

    /// <summary>
    /// Walks up from the object and puts each name in front, stopping before the root, so a Home
    /// button below HUD reads CompletedPanel/Card/Home. The replays test relies on this form to
    /// recognise what lies under "List/". Within this class the name hides System.IO.Path, which
    /// therefore has to be written in full.
    /// </summary>
    private static string Path(Transform t, GameObject root)
    {
        var names = new List<string>();
        for (var p = t; p is not null && p != root.Transform; p = p.Parent) names.Insert(0, p.GameObject.Name);
        return string.Join('/', names);
    }

    // Touching edges are fine; sharing more than half a pixel is not.
    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;
}
