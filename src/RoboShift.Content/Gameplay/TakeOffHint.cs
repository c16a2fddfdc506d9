using System.Numerics;
using RoboShift.Content.Controls;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Kits.Aeroplane;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// The aeroplane's keys while it stands or rolls on the ground, and for <see cref="LingerSeconds"/> after it leaves
/// it: how to lift off (the stick back fires the lift-off thrusters, from any street), how to turn and how to work the
/// throttle, in the keys or buttons of the device played last. A panel over play (pause, settings, the key help)
/// hides it.
/// </summary>
public sealed class TakeOffHint : Behaviour
{
    public const string KeyboardText = "Hold {back} to take off  ·  {left} / {right} turn  ·  {throttle} / {throttledown} throttle";
    public const string GamepadText = "Hold the left stick down to take off  ·  stick left / right turn  ·  {throttle} / {throttledown} throttle";

    /// <summary>Seconds the keys stay up after the wheels leave the ground.</summary>
    public float LingerSeconds = 3f;

    public AeroplaneController? Plane;
    public GameHud? Hud;
    public GameObject? Panel;

    private float _airborneFor;

    /// <summary>The panel (bottom middle, above the tip line) and the component that shows it.</summary>
    public static TakeOffHint Build(GameHud hud, AeroplaneController plane)
    {
        // Between the stick and the plane's FIRE, above the tip line.
        var panel = UiFactory.CreatePanel("TakeOffHint", hud.Canvas.Transform, Bottom, new Vector2(0, 150), new Vector2(640, 60));
        panel.Color = new Color(0.05f, 0.08f, 0.14f, 0.78f);
        panel.RaycastTarget = false;
        // Filled now, so its first frame on screen shows keys, not the template.
        string filled = ControlHints.Fill(KeyboardText, ControlBindings.For(Runtime.Current!), InputDevice.KeyboardMouse);
        var text = Label("Text", panel.Transform, Center, Vector2.Zero, new Vector2(620, 56), filled, 20f, Color.White);
        ControlHints.Attach(text, KeyboardText, GamepadText);
        panel.GameObject.SetActive(false);
        return hud.Canvas.GameObject.AddComponent<TakeOffHint>(h => { h.Plane = plane; h.Hud = hud; h.Panel = panel.GameObject; });
    }

    protected override void Update()
    {
        if (Plane is null || Panel is null) return;
        bool flying = Plane.GameObject.ActiveInHierarchy;
        bool grounded = flying && (Plane.Down || Plane.LiftingOff);
        _airborneFor = grounded ? 0f : _airborneFor + Time.DeltaTime;
        bool show = flying && _airborneFor < LingerSeconds && !Covered();
        if (Panel.ActiveSelf != show) Panel.SetActive(show);
    }

    private bool Covered()
    {
        var hud = Hud;
        if (hud is null) return false;
        return hud.PausePanel.ActiveSelf || hud.SettingsPanel.ActiveSelf || hud.HelpPanel.ActiveSelf || hud.Loading.ActiveSelf
            || hud.FailedPanel.ActiveSelf || hud.CompletePanelJetMode.ActiveSelf || Time.TimeScale < 0.5f;
    }
}
