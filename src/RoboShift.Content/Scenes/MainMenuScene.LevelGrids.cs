using System.Globalization;
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Scenes;

public static partial class MainMenuScene
{
    private const int LevelGridColumns = 5;
    private const float LevelColumnSpacing = 150f;
    private const float LevelRowSpacing = 110f;

    private sealed record LevelGrid(GameObject Root, Button[] Buttons, Button Back);

    /// <summary>
    /// A panel of 20 level buttons: each has its number (child 0), a lock (child 1) and a next-level marker (child 2).
    /// The lock covers the whole button and answers a tap on the locked level in the hint line under the title, with
    /// what opens it; <paramref name="kind"/> names the grid's levels there ("level", "jet level").
    /// </summary>
    private static LevelGrid BuildLevelGrid(Transform ui, string name, string title, Color color, string kind)
    {
        var panel = Modal(name, ui);
        var card = Card("Card", panel.Transform, new Vector2(880, 560), title);
        var hint = Label("LockedHint", card.Transform, Top, new Vector2(0, -96), new Vector2(700, 36), "", 24f, Gold);
        hint.ShrinkToFit = true;
        var buttons = new Button[GameModes.LevelCount];
        for (int i = 0; i < buttons.Length; i++)
        {
            int col = i % LevelGridColumns, row = i / LevelGridColumns;
            var position = new Vector2((col - 2) * LevelColumnSpacing, LevelRowSpacing - row * LevelRowSpacing);
            var rt = UiFactory.CreateRect($"Level{i + 1}", card.Transform, Center, position, new Vector2(120, 92));
            var bg = UiFactory.AddImage(rt, color, UiIcon.RoundedRect);
            bg.OutlineWidth = 3f;
            bg.OutlineColor = new Color(1f, 1f, 1f, 0.3f);
            Label("Number", rt.Transform, Center, new Vector2(0, 12), new Vector2(100, 56), (i + 1).ToString(CultureInfo.InvariantCulture), 38f, Color.White, bold: true);
            var cover = UiFactory.CreateStretched("Lock", rt.Transform);
            UiFactory.AddImage(cover, Color.Clear);
            int level = i + 1;
            cover.GameObject.AddComponent<LockedLevelHint>(h =>
            {
                h.Level = level;
                h.Kind = kind;
                h.Hint = hint;
            });
            var lockIcon = UiFactory.CreateImage("Icon", cover.Transform, Bottom, new Vector2(0, 20), new Vector2(30, 30), new Color(1f, 1f, 1f, 0.8f), UiIcon.Lock);
            lockIcon.RaycastTarget = false;
            var marker = UiFactory.CreateImage("Next", rt.Transform, TopRight, new Vector2(-10, -10), new Vector2(40, 40), Gold, UiIcon.Star);
            marker.RaycastTarget = false;
            marker.GameObject.SetActive(false);
            var b = rt.GameObject.AddComponent<Button>(x => x.TargetGraphic = bg);
            b.Interactable = false;
            buttons[i] = b;
        }
        // In the card's top corner, beside the title: the bottom middle of the window belongs to the banner.
        var back = Button("BackButton", card.Transform, TopLeft, new Vector2(105, -44), new Vector2(170, 60), "BACK", Grey, UiIcon.ArrowLeft);
        panel.SetActive(false);
        return new LevelGrid(panel, buttons, back);
    }
}
