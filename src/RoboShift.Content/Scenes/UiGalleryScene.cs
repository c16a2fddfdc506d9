/*
 * Builds a still board of UI samples in code: icons, buttons, switches, fill shapes, text styles
 * and touch controls. Build creates one canvas, lays a backdrop and title on it, then hands the
 * canvas's transform to one private method per section. The sections share nothing but that
 * transform and the constants, and each places its items at fixed offsets, so moving one section
 * means checking its neighbours by hand. Build ends with a second canvas that shows sort order.
 * Nothing is updated per frame; the one live link is the sensitivity slider, which rewrites its
 * own label.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Icons;
using RoboShift.Kits.TouchControls;

namespace RoboShift.Content.Scenes;

/// <summary>Every UI widget and icon on one screen, for looking at how the UI draws (and for its screenshot check).</summary>
public static class UiGalleryScene
{
    public const string Name = "UiGallery";

    /// <summary>
    /// Used for both the column and the row of an icon, so changing it reflows the grid. At 13, the
    /// 25 icons fill one row of 13 and one of 12.
    /// </summary>
    private const int IconsPerRow = 13;
    /// <summary>
    /// Anchor at the parent's top left corner. Y grows upwards, so offsets from it run positive to
    /// the right and negative downwards, as in (230, -80).
    /// </summary>
    private static readonly Vector2 _topLeft = new(0f, 1f);
    private static readonly Color _gold = new(1f, 0.78f, 0.15f);
    private static readonly Color _muted = new(0.7f, 0.74f, 0.82f);

    /// <summary>
    /// The backdrop is made before everything else on the canvas so that it lies behind the
    /// samples. The section calls after the title do not depend on each other's results.
    /// </summary>
    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("Gallery Canvas");
        var root = canvas.Transform;
        UiFactory.AddImage(UiFactory.CreateStretched("Backdrop", root), new Color(0.1f, 0.12f, 0.17f));

        var title = UiFactory.CreateText("Title", root, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(800, 56), "UI GALLERY", 40);
        title.Bold = true;
        title.Outline = true;
        title.Color = _gold;

        Icons(root);
        Buttons(root);
        Switches(root);
        Fills(root);
        Texts(root);
        Controls(root);

        // A second canvas with a higher sort order draws over the first.
        var top = UiFactory.CreateCanvas("Notice Canvas", sortingOrder: 10);
        // Anchored to the top right corner, so it follows that corner when the canvas changes
        // width. At 300 wide and 170 in from the edge, it leaves a margin of 20.
        var toast = UiFactory.CreatePanel("Toast", top.Transform, new Vector2(1f, 1f), new Vector2(-170, -40), new Vector2(300, 56));
        toast.Color = new Color(0.12f, 0.55f, 0.3f, 0.95f);
        UiFactory.CreateText("Text", toast.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 50), "Sort order 10: on top", 20).Bold = true;
    }

    /// <summary>
    /// Writes a section title in capitals, while the object keeps the text as passed for its name.
    /// The box is 400 wide and placed by its centre, so the left-aligned words start 200 to the
    /// left of the given x: 230 starts at 30, and 880 starts at 680.
    /// </summary>
    private static Text Heading(Transform parent, string text, Vector2 at)
    {
        var t = UiFactory.CreateText(text, parent, _topLeft, at, new Vector2(400, 30), text.ToUpperInvariant(), 20, TextAnchor.MiddleLeft);
        t.Color = _muted;
        t.Bold = true;
        return t;
    }

    private static void Icons(Transform root)
    {
        Heading(root, "Icons", new Vector2(230, -80));
        // The engine's glyphs and the game's icons, in the order the gallery has always shown them.
        UiIcon[] icons =
        [
            UiIcon.Lock, UiIcon.Star, GameIcons.Coin, GameIcons.Diamond, GameIcons.Heart, UiIcon.Pause,
            UiIcon.ArrowLeft, UiIcon.ArrowRight, UiIcon.ArrowUp, UiIcon.ArrowDown, UiIcon.Gear, UiIcon.Speaker,
            UiIcon.MusicNote, UiIcon.Cross, UiIcon.Check, UiIcon.Play, UiIcon.Home, UiIcon.Restart,
            GameIcons.Crosshair, GameIcons.GunSight, GameIcons.Pointer,
            UiIcon.EdgeGlowLeft, UiIcon.EdgeGlowRight, UiIcon.EdgeGlowTop, UiIcon.EdgeGlowBottom,
        ];
        // Only icons that need their own colour are listed; the lookup in the loop falls back to
        // white for the others, so a new icon works without an entry here.
        var tint = new Dictionary<UiIcon, Color>
        {
            [UiIcon.Star] = _gold,
            [GameIcons.Coin] = _gold,
            [GameIcons.Diamond] = new Color(0.35f, 0.85f, 1f),
            [GameIcons.Heart] = new Color(0.95f, 0.25f, 0.35f),
            [UiIcon.Cross] = new Color(0.95f, 0.3f, 0.3f),
            [UiIcon.Check] = new Color(0.35f, 0.9f, 0.45f),
            [UiIcon.Lock] = new Color(0.85f, 0.85f, 0.9f),
        };
        // Index 13 gives column 0, row 1 and lands at (52, -200); the last icon, index 24, gives
        // column 11, row 1 and lands at (580, -200). A 27th icon would open a third row at y -276,
        // running into the Buttons heading at -300.
        for (int i = 0; i < icons.Length; i++)
        {
            // Two rows of thirteen fit every icon above the buttons' heading.
            int col = i % IconsPerRow, row = i / IconsPerRow;
            var pos = new Vector2(52 + col * 48, -124 - row * 76);
            var tile = UiFactory.CreateImage(icons[i].ToString(), root, _topLeft, pos, new Vector2(44, 44), new Color(0.18f, 0.21f, 0.29f), UiIcon.RoundedRect);
            tile.CornerRadius = 10;
            UiFactory.CreateImage("Icon", tile.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30), tint.GetValueOrDefault(icons[i], Color.White), icons[i]);
            // Hangs below the tile, from its bottom edge. The label is as wide as the column step
            // of 48, so neighbouring names meet without overlapping; turning wrapping off and
            // shrinking keeps long names such as EdgeGlowBottom on one line within that width.
            var label = UiFactory.CreateText("Label", tile.Transform, new Vector2(0.5f, 0f), new Vector2(0, -11), new Vector2(48, 16), icons[i].ToString(), 10);
            label.Color = _muted;
            label.Wrap = false;
            label.ShrinkToFit = true;
        }
    }

    /// <summary>
    /// The buttons are there for their looks: none is given a click handler here. The lower row
    /// mixes one captioned button with square ones whose empty caption leaves just the icon, spaced
    /// 75 apart at 60 wide.
    /// </summary>
    private static void Buttons(Transform root)
    {
        Heading(root, "Buttons", new Vector2(230, -300));
        UiFactory.CreateButton("Play", root, _topLeft, new Vector2(110, -350), new Vector2(180, 60), "PLAY", UiIcon.Play);
        UiFactory.CreateButton("Settings", root, _topLeft, new Vector2(310, -350), new Vector2(200, 60), "SETTINGS", UiIcon.Gear, new Color(0.45f, 0.3f, 0.85f));
        var locked = UiFactory.CreateButton("Locked", root, _topLeft, new Vector2(510, -350), new Vector2(180, 60), "LOCKED", UiIcon.Lock, new Color(0.85f, 0.35f, 0.2f));
        // Switched off after creation to show the disabled look beside the two enabled buttons in
        // its row.
        locked.Interactable = false;
        var pressed = UiFactory.CreateButton("Pressed", root, _topLeft, new Vector2(110, -425), new Vector2(180, 60), "PRESSED");
        pressed.NormalColor = pressed.PressedColor; // shows the pressed look in a still picture
        UiFactory.CreateButton("Pause", root, _topLeft, new Vector2(245, -425), new Vector2(60, 60), "", UiIcon.Pause);
        UiFactory.CreateButton("Home", root, _topLeft, new Vector2(320, -425), new Vector2(60, 60), "", UiIcon.Home);
        UiFactory.CreateButton("Restart", root, _topLeft, new Vector2(395, -425), new Vector2(60, 60), "", UiIcon.Restart, new Color(0.2f, 0.65f, 0.35f));
        UiFactory.CreateButton("Back", root, _topLeft, new Vector2(470, -425), new Vector2(60, 60), "", UiIcon.ArrowLeft, new Color(0.3f, 0.33f, 0.42f));
        UiFactory.CreateButton("Next", root, _topLeft, new Vector2(545, -425), new Vector2(60, 60), "", UiIcon.ArrowRight, new Color(0.3f, 0.33f, 0.42f));
    }

    private static void Switches(Transform root)
    {
        Heading(root, "Toggles and sliders", new Vector2(880, -80));
        UiFactory.CreateToggle("Music", root, _topLeft, new Vector2(830, -125), new Vector2(300, 48), "Music", isOn: true);
        UiFactory.CreateToggle("Sound", root, _topLeft, new Vector2(830, -180), new Vector2(300, 48), "Sound (off)", isOn: false);
        // The starting text is written out by hand and must match the slider's initial value of 4,
        // because the listener that rewrites it is added only after the slider already holds that
        // value.
        var sensLabel = UiFactory.CreateText("Sensitivity Label", root, _topLeft, new Vector2(830, -225), new Vector2(300, 26), "Sensitivity: 4", 20, TextAnchor.MiddleLeft);
        var sens = UiFactory.CreateSlider("Sensitivity", root, _topLeft, new Vector2(830, -262), new Vector2(300, 36), min: 1, max: 10, value: 4);
        sens.WholeNumbers = true;
        sens.OnValueChanged.AddListener(v => sensLabel.Value = $"Sensitivity: {v:0}");
        UiFactory.CreateText("Health Label", root, _topLeft, new Vector2(830, -300), new Vector2(300, 26), "Health bar (display only)", 20, TextAnchor.MiddleLeft);
        var health = UiFactory.CreateSlider("Health", root, _topLeft, new Vector2(830, -334), new Vector2(300, 28), min: 0, max: 100, value: 65, interactable: false);
        // Recolours the fill of this one slider and leaves the sensitivity slider as the factory
        // made it. Both null-forgiving marks rely on the factory supplying a fill rectangle with
        // an Image on it; without either, building the scene throws here.
        health.FillRect!.GetComponent<Image>()!.Color = new Color(0.3f, 0.85f, 0.35f);
    }

    private static void Fills(Transform root)
    {
        Heading(root, "Fill amounts", new Vector2(880, -375));
        float[] amounts = { 1f, 0.6f, 0.25f };
        // Tracks sit at y -418, -446 and -474, and the other fill samples share the middle line at
        // -446. Each bar has the same size as its track and lies centred on it, so the part left
        // unfilled shows the track colour. The corner radius of 9 is half the height of 18, which
        // rounds the ends fully.
        for (int i = 0; i < amounts.Length; i++)
        {
            var track = UiFactory.CreateImage("Track " + i, root, _topLeft, new Vector2(780, -418 - i * 28), new Vector2(200, 18), UiFactory.TrackColor, UiIcon.RoundedRect);
            track.CornerRadius = 9;
            var bar = UiFactory.CreateImage("Bar", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 18), _gold, UiIcon.RoundedRect);
            bar.CornerRadius = 9;
            bar.FillAmount = amounts[i];
        }
        var ringBack = UiFactory.CreateImage("Countdown", root, _topLeft, new Vector2(940, -446), new Vector2(76, 76), UiFactory.TrackColor, UiIcon.Circle);
        // Filled to 0.7 of a turn, or 252 degrees. The hub made after it covers the middle in the
        // backdrop's colour, so the disc reads as a ring 12 wide: (76 - 52) / 2. The 7 on top is
        // fixed text; nothing counts down.
        var ring = UiFactory.CreateImage("Ring", ringBack.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76), new Color(0.35f, 0.75f, 1f), UiIcon.Circle);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        UiFactory.CreateImage("Hub", ringBack.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52), new Color(0.1f, 0.12f, 0.17f), UiIcon.Circle);
        UiFactory.CreateText("Seconds", ringBack.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52), "7", 26).Bold = true;
        var squareBack = UiFactory.CreateImage("Square Track", root, _topLeft, new Vector2(1030, -446), new Vector2(70, 70), UiFactory.TrackColor);
        // The same radial fill on a plain rectangle without an icon, to show how the sweep is cut
        // by straight edges and corners; 0.4 is 144 degrees.
        var square = UiFactory.CreateImage("Square", squareBack.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70), new Color(0.9f, 0.4f, 0.6f));
        square.FillMethod = FillMethod.Radial360;
        square.FillAmount = 0.4f;
        var tank = UiFactory.CreateImage("Tank", root, _topLeft, new Vector2(1100, -446), new Vector2(30, 76), UiFactory.TrackColor, UiIcon.RoundedRect);
        tank.CornerRadius = 8;
        var level = UiFactory.CreateImage("Level", tank.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 76), new Color(0.3f, 0.85f, 0.35f), UiIcon.RoundedRect);
        level.CornerRadius = 8;
        // Fills along the height instead: 0.55 of 76 is about 42 units.
        level.FillMethod = FillMethod.Vertical;
        level.FillAmount = 0.55f;
        var heartBack = UiFactory.CreateImage("Heart Track", root, _topLeft, new Vector2(1170, -446), new Vector2(64, 64), UiFactory.TrackColor, GameIcons.Heart);
        // Uses the same icon and size as its track, so the unfilled half still shows the heart's
        // outline in the track colour.
        var heart = UiFactory.CreateImage("Half Heart", heartBack.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64), new Color(0.95f, 0.25f, 0.35f), GameIcons.Heart);
        heart.FillAmount = 0.5f;
    }

    private static void Texts(Transform root)
    {
        Heading(root, "Text", new Vector2(230, -480));
        // Left edge of the next size sample. Adding 60, half the box width, turns it into the
        // centre that the factory expects.
        float x = 30;
        foreach (int size in new[] { 14, 20, 28, 40 })
        {
            var t = UiFactory.CreateText("Size " + size, root, _topLeft, new Vector2(x + 60, -530), new Vector2(120, 50), $"{size}px", size, TextAnchor.MiddleLeft);
            t.Wrap = false;
            // Steps by an estimate of the text's width plus a gap of 30, giving left edges of 30,
            // 96.4, 178.4 and 281.2. The 120-wide boxes overlap, but the words do not need the
            // full width, being left-aligned and unwrapped.
            x += size * 2.6f + 30;
        }
        var box = UiFactory.CreateImage("Paragraph Box", root, _topLeft, new Vector2(175, -620), new Vector2(330, 100), new Color(0.16f, 0.19f, 0.26f), UiIcon.RoundedRect);
        // 306 wide inside a box of 330, which leaves a margin of 12 on each side for the wrapped
        // lines.
        var para = UiFactory.CreateText("Paragraph", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(306, 90),
            "Long lines wrap at the width of their box, and the text keeps its place when the window grows.", 18, TextAnchor.UpperLeft);
        para.Color = new Color(0.9f, 0.92f, 0.96f);
        var bright = UiFactory.CreateImage("Bright Box", root, _topLeft, new Vector2(490, -600), new Vector2(260, 60), new Color(1f, 0.85f, 0.3f), UiIcon.RoundedRect);
        var outlined = UiFactory.CreateText("Outlined", bright.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 56), "+500 COINS", 30);
        outlined.Bold = true;
        outlined.Outline = true;
        var right = UiFactory.CreateText("Right", root, _topLeft, new Vector2(490, -660), new Vector2(260, 30), "right aligned 123", 20, TextAnchor.MiddleRight);
        right.Color = _muted;
        var faded = UiFactory.CreatePanel("Faded Panel", root, _topLeft, new Vector2(490, -697), new Vector2(260, 36));
        // The group sits on the panel's own object, so its alpha covers the panel and the text
        // placed under it. The caption states 45% as fixed text; change the two together.
        faded.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.45f);
        UiFactory.CreateText("Text", faded.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 30), "canvas group at 45%", 18);
    }

    /// <summary>
    /// The heading hangs from the top left corner but the controls hang from the bottom right, so
    /// the distance between them changes with the canvas size.
    /// </summary>
    private static void Controls(Transform root)
    {
        Heading(root, "Touch controls", new Vector2(880, -500));
        var canvasRoot = root;
        var stick = TouchControlsFactory.CreateJoystick("Joystick", canvasRoot, new Vector2(1f, 0f), new Vector2(-440, 105), 150);
        stick.Knob!.AnchoredPosition = new Vector2(22, 18); // pushed a little, as while held
        TouchControlsFactory.CreateButton("Fire", canvasRoot, new Vector2(1f, 0f), new Vector2(-90, 75), 100, new Color(0.9f, 0.22f, 0.2f, 0.9f), UiIcon.Star);
        TouchControlsFactory.CreateButton("Nitro", canvasRoot, new Vector2(1f, 0f), new Vector2(-200, 110), 84, new Color(0.2f, 0.5f, 0.95f, 0.9f), label: "NITRO");
        // The only control here that is given an axis name; the other two buttons keep what the
        // factory set.
        var gas = TouchControlsFactory.CreateButton("Gas", canvasRoot, new Vector2(1f, 0f), new Vector2(-300, 70), 76, new Color(0.2f, 0.75f, 0.3f, 0.9f), UiIcon.ArrowUp);
        gas.AxisName = "Vertical";
    }
}
