using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Kits.TouchControls;

namespace RoboShift.Kits.Vehicles;

/// <summary>Builds the vehicles' on-screen controls as UI objects: pedals and the steering wheel.</summary>
public static class VehicleControlsFactory
{
    /// <summary>A held round pedal button ("GAS", "BRAKE", ...) that drives the vehicles as <paramref name="kind"/>.</summary>
    public static VehiclePedal CreatePedal(string name, Transform parent, PedalKind kind, Vector2 anchor, Vector2 position, float diameter, Color color, string label)
    {
        var button = TouchControlsFactory.CreateButton(name, parent, anchor, position, diameter, color, label: label);
        return button.GameObject.AddComponent<VehiclePedal>(p => p.Kind = kind);
    }

    /// <summary>A round steering wheel of the given diameter; its turning rim is the child "Rim".</summary>
    public static SteeringWheel CreateSteeringWheel(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter)
    {
        var rt = UiFactory.CreateRect(name, parent, anchor, position, new Vector2(diameter, diameter));
        UiFactory.AddImage(rt, new Color(1f, 1f, 1f, 0.12f), UiIcon.Circle);
        var rim = UiFactory.CreateRect("Rim", rt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.9f, diameter * 0.9f));
        UiFactory.AddImage(rim, new Color(0.15f, 0.15f, 0.18f, 0.85f), UiIcon.Circle, raycastTarget: false);
        var spoke = UiFactory.CreateRect("Spoke", rim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.8f, diameter * 0.1f));
        UiFactory.AddImage(spoke, new Color(0.85f, 0.85f, 0.9f, 0.9f), UiIcon.Rect, raycastTarget: false);
        var mark = UiFactory.CreateRect("TopMark", rim.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, diameter * 0.38f), new Vector2(diameter * 0.08f, diameter * 0.12f));
        UiFactory.AddImage(mark, new Color(1f, 0.72f, 0.1f, 1f), UiIcon.Rect, raycastTarget: false);
        return rt.GameObject.AddComponent<SteeringWheel>(w => w.Rim = rim.Transform);
    }
}
