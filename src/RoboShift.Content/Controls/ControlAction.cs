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
        this.onScreen = onScreen;
        this.fixedKeys = fixedKeys;
        this.stick = stick;
        this.id = id;
        this.label = label;
        this.gameKey = gameKey;
        this.defaultKeys = defaultKeys;
        this.defaultPad = defaultPad;
        keys = defaultKeys.ToList();
        pad = defaultPad;
    }

    public string id { get; }
    public string label { get; }
    public Key gameKey { get; }
    public IReadOnlyList<Key> defaultKeys { get; }
    public PadButton defaultPad { get; }

    /// <summary>The on-screen control that does the same (for the tables of controls); empty for none.</summary>
    public string onScreen { get; }

    /// <summary>Keys that always do it too and cannot be changed, as shown to the player ("Esc" for the pause).</summary>
    public string fixedKeys { get; }

    /// <summary>The stick or trigger that does it on a pad whatever button is bound ("Left stick up"); empty for none.</summary>
    public string stick { get; }

    /// <summary>The keys that do it now: one or two, or none once another action took the only one.</summary>
    public List<Key> keys { get; }
    public PadButton pad { get; set; }
}
