using System.Text;
using RoboShift.Engine.Input;

namespace RoboShift.Content.Controls;

/// <summary>
/// The one list of the game's controls, as the controls screen, the key help in play and the README show it: every
/// action of <see cref="ControlBindings"/> with its keys and pad button, then the few controls no one can change.
/// </summary>
public static class ControlsTable
{
    /// <summary>A control that cannot be changed: what it does, its keys, its pad control, its on-screen control.</summary>
    public readonly record struct FixedRow(string Label, string Keys, string Pad, string OnScreen);

    /// <summary>The controls the window and the camera keep whatever the bindings say.</summary>
    public static readonly FixedRow[] Fixed =
    {
        new("LOOK AROUND", "Mouse drag", "Right stick", "drag on the free part of the screen"),
        new("FULL SCREEN", "F11", "", ""),
        new("FRAME FIGURES", "F3", "", ""),
    };

    /// <summary>Where the keys are changed, as the help tells it.</summary>
    public const string WhereToChange = "Change keys and buttons: menu, SETTINGS, CONTROLS";

    /// <summary>The action's keys as shown: the chosen ones, then those that cannot be changed ("P / Esc"); "-" for none.</summary>
    public static string KeyText(ControlAction action)
    {
        var names = action.Keys.Select(ControlBindings.KeyName).ToList();
        if (action.FixedKeys.Length > 0) names.Add(action.FixedKeys);
        return names.Count == 0 ? "-" : string.Join(" / ", names);
    }

    /// <summary>The action's pad control as shown: its button, else the stick or trigger that does it; "-" for none.</summary>
    public static string PadText(ControlAction action)
    {
        if (action.Pad != PadButton.None) return ControlBindings.PadName(action.Pad);
        return action.Stick.Length > 0 ? action.Stick : "-";
    }

    /// <summary>
    /// The key help shown with F1 (or the pad's help button): every action with the player's current key (or pad
    /// control, for <see cref="InputDevice.Gamepad"/>) and what it does, then the fixed controls that device has.
    /// </summary>
    public static List<(string control, string what)> HelpItems(ControlBindings bindings, InputDevice device)
    {
        bool pad = device == InputDevice.Gamepad;
        var items = new List<(string, string)>();
        foreach (var a in bindings.Actions) items.Add((pad ? PadText(a) : KeyText(a), Lower(a.Label)));
        foreach (var f in Fixed)
        {
            string control = pad ? f.Pad : f.Keys;
            if (control.Length > 0) items.Add((control, Lower(f.Label)));
        }
        return items;
    }

    /// <summary>The table of the default controls in Markdown, as the README carries it.</summary>
    public static string Markdown()
    {
        var defaults = ControlBindings.Load(null);
        var sb = new StringBuilder();
        sb.Append("| | Keyboard and mouse | Gamepad | On screen (mouse or touch) |\n");
        sb.Append("|---|---|---|---|\n");
        foreach (var a in defaults.Actions) Row(sb, a.Label, KeyText(a), PadText(a), a.OnScreen);
        foreach (var f in Fixed) Row(sb, f.Label, f.Keys, f.Pad, f.OnScreen);
        return sb.ToString();
    }

    private static void Row(StringBuilder sb, string label, string keys, string pad, string onScreen) =>
        sb.Append("| ").Append(Sentence(label)).Append(" | ").Append(keys).Append(" | ").Append(pad).Append(" | ").Append(onScreen).Append(" |\n");

    private static string Lower(string label) => label.ToLowerInvariant();

    private static string Sentence(string label) => label.Length == 0 ? label : label[0] + label[1..].ToLowerInvariant();
}
