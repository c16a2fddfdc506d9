using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;

namespace RoboShift.Kits.TouchControls;

/// <summary>Builds the on-screen controls as UI objects: a stick with its knob, a camera drag area, held buttons.</summary>
public static class TouchControlsFactory
{
    public static readonly Color RingColor = new(1f, 1f, 1f, 0.18f);
    public static readonly Color KnobColor = new(1f, 1f, 1f, 0.75f);

    /// <summary>A round stick of the given diameter; its knob is the child "Knob".</summary>
    public static TouchJoystick CreateJoystick(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter)
    {
        var rt = UiFactory.CreateRect(name, parent, anchor, position, new Vector2(diameter, diameter));
        var ring = UiFactory.AddImage(rt, RingColor, UiIcon.Circle);
        ring.OutlineWidth = 3f;
        ring.OutlineColor = new Color(1f, 1f, 1f, 0.45f);
        var knob = UiFactory.CreateImage("Knob", rt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.42f, diameter * 0.42f), KnobColor, UiIcon.Circle);
        knob.RaycastTarget = false;
        float reach = diameter * 0.5f - diameter * 0.21f;
        return rt.GameObject.AddComponent<TouchJoystick>(j =>
        {
            j.Knob = knob.RectTransform;
            j.Radius = reach;
        });
    }

    /// <summary>An invisible area covering the given part of the parent (anchors), for camera drags.</summary>
    public static TouchDragArea CreateDragArea(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = UiFactory.CreateRect(name, parent, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        UiFactory.AddImage(rt, Color.Clear);
        return rt.GameObject.AddComponent<TouchDragArea>();
    }

    /// <summary>A round held button with an icon (child "Icon") or a short label (child "Text").</summary>
    public static TouchButton CreateButton(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, Color color, UiIcon? icon = null, string label = "")
    {
        var rt = UiFactory.CreateRect(name, parent, anchor, position, new Vector2(diameter, diameter));
        var background = UiFactory.AddImage(rt, color, UiIcon.Circle);
        background.OutlineWidth = 3f;
        background.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
        if (icon is { } ic)
        {
            UiFactory.CreateImage("Icon", rt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.5f, diameter * 0.5f), Color.White, ic);
        }
        if (label.Length > 0)
        {
            var text = UiFactory.AddText(UiFactory.CreateStretched("Text", rt.Transform, diameter * 0.08f), label, diameter * 0.24f, Color.White);
            text.Bold = true;
            text.Outline = true;
        }
        return rt.GameObject.AddComponent<TouchButton>(b => b.TargetGraphic = background);
    }
}
