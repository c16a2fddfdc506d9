using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;

namespace RoboShift.Content.Controls;

/// <summary>
/// Keeps a text of control hints in step with the player's bindings and the device they used last: words in
/// braces ({car}, {fire}) become that action's key, or its pad button once the player picks up a pad.
/// </summary>
public sealed class ControlHints : Behaviour
{
    /// <summary>Makes <paramref name="text"/> show the template, filled for the bindings and the device used last.</summary>
    public static ControlHints Attach(Text text, string keyboard, string gamepad) =>
        text.GameObject.AddComponent<ControlHints>(h =>
        {
            h.Target = text;
            h.KeyboardTemplate = keyboard;
            h.GamepadTemplate = gamepad;
        });

    public Text? Target;
    public string KeyboardTemplate = "";
    public string GamepadTemplate = "";

    private int _shownVersion = -1;
    private InputDevice _shownDevice;

    protected override void OnEnable() => _shownVersion = -1;

    protected override void Update()
    {
        if (Target is null) return;
        var bindings = ControlBindings.For(Runtime.Current!);
        var device = Runtime.Current!.Input.LastDevice == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.KeyboardMouse;
        if (bindings.Version == _shownVersion && device == _shownDevice) return;
        _shownVersion = bindings.Version;
        _shownDevice = device;
        Target.Value = Fill(device == InputDevice.Gamepad ? GamepadTemplate : KeyboardTemplate, bindings, device);
    }

    public static string Fill(string template, ControlBindings bindings, InputDevice device)
    {
        var sb = new System.Text.StringBuilder(template.Length);
        for (int i = 0; i < template.Length; i++)
        {
            int close = template[i] == '{' ? template.IndexOf('}', i) : -1;
            if (close < 0)
            {
                sb.Append(template[i]);
                continue;
            }
            sb.Append(bindings.HintFor(template[(i + 1)..close], device));
            i = close;
        }
        return sb.ToString();
    }
}
