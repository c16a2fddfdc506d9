using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.UI;

/// <summary>
/// Builds the usual widgets as small object trees, laid out in canvas units (y up). Every widget is a plain
/// object in the hierarchy, so scenes can find, hide and re-parent its parts by name.
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.92f);
    public static readonly Color ButtonColor = new(0.16f, 0.5f, 0.92f, 1f);
    public static readonly Color AccentColor = new(1f, 0.72f, 0.1f, 1f);
    public static readonly Color TrackColor = new(0.2f, 0.23f, 0.3f, 1f);

    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var obj = new GameObject(name);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    /// <summary>An empty element with the given layout.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(anchorMin, anchorMax, anchoredPosition, sizeDelta, pivot);
        return rt;
    }

    /// <summary>A fixed-size element whose centre sits at <paramref name="position"/> from the anchor point (0..1 of the parent).</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        CreateRect(name, parent, anchor, anchor, position, size);

    /// <summary>An element that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform CreateStretched(string name, Transform parent, float inset = 0f) =>
        CreateRect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    public static Image AddImage(RectTransform rt, Color color, UiIcon icon = default, bool raycastTarget = true) =>
        rt.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Icon = icon;
            i.RaycastTarget = raycastTarget;
        });

    public static Image CreateImage(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, UiIcon icon = default) =>
        AddImage(CreateRect(name, parent, anchor, position, size), color, icon, raycastTarget: icon.Shape is UiShape.Rect or UiShape.RoundedRect or UiShape.Circle);

    /// <summary>A dark rounded panel that blocks the pointer for what lies behind it.</summary>
    public static Image CreatePanel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        CreateImage(name, parent, anchor, position, size, PanelColor, UiIcon.RoundedRect);

    public static Text AddText(RectTransform rt, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        rt.GameObject.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
        });

    public static Text CreateText(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize = 28f, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        AddText(CreateRect(name, parent, anchor, position, size), text, fontSize, Color.White, alignment);

    /// <summary>A rounded button with a centred label (child "Text"); with an icon, the icon (child "Icon") sits left of the label, or alone when the label is empty.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, UiIcon? icon = null, Color? color = null)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var background = AddImage(rt, color ?? ButtonColor, UiIcon.RoundedRect);
        var button = rt.GameObject.AddComponent<Button>(b => b.TargetGraphic = background);
        float iconSize = MathF.Min(size.X, size.Y) * 0.62f;
        if (icon is { } ic)
        {
            var iconPos = label.Length == 0 ? Vector2.Zero : new Vector2(-size.X * 0.5f + iconSize * 0.5f + 14f, 0f);
            CreateImage("Icon", rt.Transform, new Vector2(0.5f, 0.5f), iconPos, new Vector2(iconSize, iconSize), Color.White, ic);
        }
        if (label.Length > 0)
        {
            var textRt = CreateStretched("Text", rt.Transform, 6f);
            if (icon is not null) textRt.Set(Vector2.Zero, Vector2.One, new Vector2(iconSize * 0.5f + 7f, 0f), new Vector2(-iconSize - 26f, -12f));
            var text = AddText(textRt, label, MathF.Min(30f, size.Y * 0.45f), Color.White);
            text.Bold = true;
        }
        return button;
    }

    /// <summary>A toggle: a box (child "Background") with a check mark (its child "Checkmark") and a label (child "Label").</summary>
    public static Toggle CreateToggle(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, bool isOn = true)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        AddImage(rt, Color.Clear); // the whole row catches the pointer
        float box = MathF.Min(size.Y, 48f);
        var bgRt = CreateRect("Background", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(box * 0.5f, 0f), new Vector2(box, box));
        var bg = AddImage(bgRt, TrackColor, UiIcon.RoundedRect);
        bg.CornerRadius = box * 0.22f;
        bg.OutlineWidth = 2f;
        bg.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
        var check = CreateImage("Checkmark", bgRt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(box * 0.78f, box * 0.78f), AccentColor, UiIcon.Check);
        check.RaycastTarget = false;
        var labelRt = CreateRect("Label", rt.Transform, Vector2.Zero, Vector2.One, new Vector2((box + 14f) * 0.5f, 0f), new Vector2(-(box + 14f), 0f));
        AddText(labelRt, label, MathF.Min(28f, size.Y * 0.55f), Color.White, TextAnchor.MiddleLeft);
        return rt.GameObject.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = bg;
            t.Graphic = check;
            t.SetIsOnWithoutNotify(isOn);
        });
    }

    /// <summary>A slider: a track (child "Background"), a fill ("Fill Area/Fill") and a round handle ("Handle Slide Area/Handle").</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f, bool interactable = true)
    {
        var rt = CreateRect(name, parent, anchor, position, size);
        var track = AddImage(CreateRect("Background", rt.Transform, new Vector2(0f, 0.25f), new Vector2(1f, 0.75f), Vector2.Zero, Vector2.Zero), TrackColor, UiIcon.RoundedRect);
        track.CornerRadius = size.Y * 0.25f;
        float handle = interactable ? size.Y : 0f;
        var fillArea = CreateRect("Fill Area", rt.Transform, new Vector2(0f, 0.25f), new Vector2(1f, 0.75f), Vector2.Zero, Vector2.Zero);
        var fillRt = CreateRect("Fill", fillArea.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fill = AddImage(fillRt, AccentColor, UiIcon.RoundedRect, raycastTarget: false);
        fill.CornerRadius = size.Y * 0.25f;
        RectTransform? handleRt = null;
        if (interactable)
        {
            var area = CreateRect("Handle Slide Area", rt.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-handle, 0f));
            handleRt = CreateRect("Handle", area.Transform, new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(handle, 0f));
            var knob = AddImage(handleRt, Color.White, UiIcon.Circle);
            knob.OutlineWidth = 3f;
            knob.OutlineColor = AccentColor;
        }
        return rt.GameObject.AddComponent<Slider>(s =>
        {
            s.Interactable = interactable;
            s.TargetGraphic = handleRt?.GetComponent<Image>() ?? track;
            s.MinValue = min;
            s.MaxValue = max;
            s.FillRect = fillRt;
            s.HandleRect = handleRt;
            s.SetValueWithoutNotify(value);
        });
    }
}
