namespace RoboShift.Engine.UI;

/// <summary>
/// What an <see cref="Image"/> shows: one of the engine's own shapes (<see cref="UiShape"/>) or an icon a layer
/// above registered by name (<see cref="UiIconRegistry.Register"/>). A handle is a value: two handles with the
/// same shape, or the same registered name, are the same icon. The default handle is <see cref="Rect"/>.
/// </summary>
public readonly struct UiIcon : IEquatable<UiIcon>
{
    private readonly string? _name;
    private readonly UiShape _shape;

    private UiIcon(UiShape shape, string? name)
    {
        _shape = shape;
        _name = name;
    }

    /// <summary>The engine's shape this handle draws, or null for a registered icon.</summary>
    public UiShape? Shape => _name is null ? _shape : null;

    /// <summary>The shape's or the registered icon's name.</summary>
    public string Name => _name ?? _shape.ToString();

    /// <summary>Whether it is a registered icon rather than one of the engine's shapes.</summary>
    public bool IsRegistered => _name is not null;

    /// <summary>The handle of one of the engine's shapes.</summary>
    public static UiIcon Of(UiShape shape) => new(shape, null);

    /// <summary>The handle of a registered icon, by name, whether or not it has been registered yet: drawing it
    /// before its registration fails (<see cref="UiIconRegistry.DrawingOf"/>).</summary>
    /// <exception cref="ArgumentException">The name is empty or white space.</exception>
    public static UiIcon Named(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An icon needs a name.", nameof(name));
        return new UiIcon(default, name);
    }

    public static UiIcon Rect => Of(UiShape.Rect);
    public static UiIcon RoundedRect => Of(UiShape.RoundedRect);
    public static UiIcon Circle => Of(UiShape.Circle);
    public static UiIcon Lock => Of(UiShape.Lock);
    public static UiIcon Star => Of(UiShape.Star);
    public static UiIcon Pause => Of(UiShape.Pause);
    public static UiIcon ArrowLeft => Of(UiShape.ArrowLeft);
    public static UiIcon ArrowRight => Of(UiShape.ArrowRight);
    public static UiIcon ArrowUp => Of(UiShape.ArrowUp);
    public static UiIcon ArrowDown => Of(UiShape.ArrowDown);
    public static UiIcon Gear => Of(UiShape.Gear);
    public static UiIcon Speaker => Of(UiShape.Speaker);
    public static UiIcon MusicNote => Of(UiShape.MusicNote);
    public static UiIcon Cross => Of(UiShape.Cross);
    public static UiIcon Check => Of(UiShape.Check);
    public static UiIcon Play => Of(UiShape.Play);
    public static UiIcon Home => Of(UiShape.Home);
    public static UiIcon Restart => Of(UiShape.Restart);
    public static UiIcon EdgeGlowLeft => Of(UiShape.EdgeGlowLeft);
    public static UiIcon EdgeGlowRight => Of(UiShape.EdgeGlowRight);
    public static UiIcon EdgeGlowTop => Of(UiShape.EdgeGlowTop);
    public static UiIcon EdgeGlowBottom => Of(UiShape.EdgeGlowBottom);

    public bool Equals(UiIcon other) => _name is null ? other._name is null && _shape == other._shape : string.Equals(_name, other._name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is UiIcon other && Equals(other);

    public override int GetHashCode() => _name is null ? (int)_shape : StringComparer.Ordinal.GetHashCode(_name);

    public static bool operator ==(UiIcon a, UiIcon b) => a.Equals(b);

    public static bool operator !=(UiIcon a, UiIcon b) => !a.Equals(b);

    public override string ToString() => Name;
}
