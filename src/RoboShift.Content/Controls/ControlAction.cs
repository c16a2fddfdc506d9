using RoboShift.Engine;

namespace RoboShift.Content;

/// <summary>
/// One thing the player does, the key the game reads for it, and the keys and pad button the player chose for it.
/// The desktop holds the game key down while any of the chosen ones is held.
/// </summary>
public sealed class ControlAction
{
    public ControlAction(string id, string label, Key gameKey, Key[] defaultKeys, PadButton defaultPad)
    {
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

    /// <summary>The keys that do it now: one or two, or none once another action took the only one.</summary>
    public List<Key> keys { get; }
    public PadButton pad { get; set; }
}
