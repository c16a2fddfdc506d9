using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;

namespace RoboShift.Content.Scenes;

/// <summary>The look of the game's screens: colours and the few widget shapes every menu and panel uses.</summary>
public static class MenuStyle
{
    public static readonly Color Panel = new(0.06f, 0.08f, 0.14f, 0.9f);

    /// <summary>Cards and dialogs: solid, so nothing beneath shows through their text.</summary>
    public static readonly Color SolidPanel = new(0.06f, 0.08f, 0.14f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Blue = Color.FromBytes(40, 120, 230);
    public static readonly Color Green = Color.FromBytes(40, 180, 90);
    public static readonly Color Red = Color.FromBytes(220, 60, 60);
    public static readonly Color Gold = Color.FromBytes(255, 190, 40);
    public static readonly Color Grey = Color.FromBytes(90, 96, 110);
    public static readonly Color Violet = Color.FromBytes(130, 80, 220);

    /// <summary>Diamonds are cyan wherever they appear, coins gold.</summary>
    public static readonly Color DiamondColor = Color.FromBytes(90, 220, 255);
    public static readonly Color DiamondText = Color.FromBytes(120, 230, 255);

    /// <summary>
    /// Anchors are fractions of the parent, with x growing rightwards and y upwards, so (0.5, 1) is
    /// the middle of the top edge. Offsets from Top therefore need a negative y to land inside the
    /// parent.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A full-screen layer: a dim backdrop that catches stray clicks, for modal prompts.</summary>
    public static GameObject Modal(string name, Transform parent, bool dim = true)
    {
        var rt = UiFactory.CreateStretched(name, parent);
        UiFactory.AddImage(rt, dim ? Dim : Color.Clear);
        return rt.GameObject;
    }

    /// <summary>A rounded panel with a title bar.</summary>
    public static RectTransform Card(string name, Transform parent, Vector2 size, string? title = null, Vector2? position = null)
    {
        var card = UiFactory.CreatePanel(name, parent, Center, position ?? Vector2.Zero, size);
        card.Color = SolidPanel;
        card.CornerRadius = 22f;
        card.OutlineWidth = 3f;
        card.OutlineColor = new Color(1f, 1f, 1f, 0.15f);
        var rt = card.GetComponent<RectTransform>()!;
        if (title is not null)
        {
            var t = UiFactory.CreateText("Title", rt.Transform, Top, new Vector2(0, -44), new Vector2(size.X - 40, 60), title, 40f);
            t.Bold = true;
            t.Color = Gold;
            t.Outline = true;
        }
        return rt;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color, UiIcon? icon = null)
    {
        var b = UiFactory.CreateButton(name, parent, anchor, position, size, label, icon, color);
        if (b.TargetGraphic is Image img)
        {
            img.OutlineWidth = 3f;
            img.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        }
        return b;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color? color = null, bool bold = false)
    {
        var t = UiFactory.CreateText(name, parent, anchor, position, size, text, fontSize);
        t.Color = color ?? Color.White;
        t.Bold = bold;
        t.Outline = bold;
        return t;
    }

    /// <summary>A notice: a message and an OK button that closes it.</summary>
    public static GameObject Notice(string name, Transform parent, string title, string message, Color accent) =>
        Notice(name, parent, title, message, accent, out _);

    /// <summary>A notice as above whose message is changed later: <paramref name="messageText"/> is its text.</summary>
    public static GameObject Notice(string name, Transform parent, string title, string message, Color accent, out Text messageText)
    {
        var modal = Modal(name, parent);
        var card = Card("Card", modal.Transform, new Vector2(560, 300), title);
        messageText = Label("Message", card.Transform, Center, new Vector2(0, 10), new Vector2(500, 100), message, 28f);
        var ok = Button("OK", card.Transform, Bottom, new Vector2(0, 58), new Vector2(200, 70), "OK", accent);
        ok.OnClick.AddListener(() => modal.SetActive(false));
        modal.SetActive(false);
        return modal;
    }

    /// <summary>The foot of a settings page opened from another: DEFAULTS and DONE in the card's bottom corners (the
    /// middle of the window's bottom edge belongs to the banner), and <paramref name="open"/> showing the page over
    /// the one it is opened from. The page starts hidden.</summary>
    public static void SettingsPageFoot(GameObject page, Transform card, Button open, Action resetToDefaults, Action close)
    {
        var defaults = Button("Defaults", card, BottomLeft, new Vector2(150, 56), new Vector2(220, 66), "DEFAULTS", Grey, UiIcon.Restart);
        var done = Button("Close", card, BottomRight, new Vector2(-150, 56), new Vector2(220, 66), "DONE", Blue, UiIcon.Check);
        defaults.OnClick.AddListener(resetToDefaults);
        done.OnClick.AddListener(close);
        open.OnClick.AddListener(() =>
        {
            page.Transform.SetAsLastSibling();
            page.SetActive(true);
        });
        page.SetActive(false);
    }
}
