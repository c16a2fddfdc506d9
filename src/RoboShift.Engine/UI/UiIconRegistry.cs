using System.Collections.Concurrent;

namespace RoboShift.Engine.UI;

/// <summary>
/// The icons the layers above the engine draw of their own (a game's coins, sights, pointers), by name. A layer
/// registers each icon once, before the first frame that shows it (the usual way: a static class whose fields are
/// the handles <see cref="Register"/> returns, so holding a handle means it is registered). The names are the
/// keys, so the order icons are registered in changes nothing.
/// </summary>
public static class UiIconRegistry
{
    private static readonly ConcurrentDictionary<string, UiIconDrawing> _drawings = new(StringComparer.Ordinal);

    /// <summary>Registers an icon and gives its handle. Registering the same name with the same drawing again (as
    /// a host that starts a layer's statics over does) is harmless.</summary>
    /// <exception cref="ArgumentException">The name is empty, is one of the engine's shapes, or is already
    /// registered with another drawing.</exception>
    public static UiIcon Register(string name, UiIconDrawing drawing)
    {
        ArgumentNullException.ThrowIfNull(drawing);
        var icon = UiIcon.Named(name);
        if (Enum.TryParse<UiShape>(name, ignoreCase: true, out _))
            throw new ArgumentException($"The icon name \"{name}\" is one of the engine's own shapes; use UiIcon.{name} instead.", nameof(name));
        var held = _drawings.GetOrAdd(name, drawing);
        if (!held.Equals(drawing))
            throw new ArgumentException($"The icon \"{name}\" is already registered with another drawing.", nameof(name));
        return icon;
    }

    /// <summary>Whether the icon can be drawn: one of the engine's shapes, or a registered icon.</summary>
    public static bool IsKnown(UiIcon icon) => !icon.IsRegistered || _drawings.ContainsKey(icon.Name);

    /// <summary>How a registered icon draws.</summary>
    /// <exception cref="InvalidOperationException">The icon was never registered (or is one of the engine's
    /// shapes, which its painter draws itself).</exception>
    public static UiIconDrawing DrawingOf(UiIcon icon)
    {
        if (!icon.IsRegistered)
            throw new InvalidOperationException($"\"{icon.Name}\" is one of the engine's shapes, drawn by the painter itself, not a registered icon.");
        if (_drawings.TryGetValue(icon.Name, out var drawing)) return drawing;
        throw new InvalidOperationException($"The icon \"{icon.Name}\" was never registered: register it with UiIconRegistry.Register before the first frame that shows it.");
    }
}
