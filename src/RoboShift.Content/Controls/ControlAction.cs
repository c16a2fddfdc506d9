using RoboShift.Engine.Input;

namespace RoboShift.Content.Controls;

/// <summary>
/// One thing the player does, the key the game reads for it, and the keys and pad button the player chose for it.
/// The desktop holds the game key down while any of the chosen ones is held.
/// </summary>
public sealed class ControlAction
{
    public ControlAction(string id, string label, Key gameKey, Key[] defaultKeys, PadButton defaultPad,
        string onScreen = "", string fixedKeys = "", string stick = "")
    {
        this.OnScreen = onScreen;
        this.FixedKeys = fixedKeys;
        this.Stick = stick;
        this.Id = id;
        this.Label = label;
        this.GameKey = gameKey;
        this.DefaultKeys = defaultKeys;
        this.DefaultPad = defaultPad;
        Keys = defaultKeys.ToList();
        Pad = defaultPad;
    }

    public string Id { get; }
    public string Label { get; }
    public Key GameKey { get; }
    public IReadOnlyList<Key> DefaultKeys { get; }
    public PadButton DefaultPad { get; }

    /// <summary>The on-screen control that does the same (for the tables of controls); empty for none.</summary>
    public string OnScreen { get; }

    /// <summary>Keys that always do it too and cannot be changed, as shown to the player ("Esc" for the pause).</summary>
    public string FixedKeys { get; }

    /// <summary>The stick or trigger that does it on a pad whatever button is bound ("Left stick up"); empty for none.</summary>
    public string Stick { get; }

    /// <summary>The keys that do it now: one or two, or none once another action took the only one.</summary>
    public List<Key> Keys { get; }
    public PadButton Pad { get; set; }
}
