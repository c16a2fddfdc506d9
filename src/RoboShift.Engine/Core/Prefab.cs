namespace RoboShift.Engine.Core;

/// <summary>
/// A recipe for an object tree. <see cref="GameObject.Instantiate(Prefab, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>
/// runs the builder and then wakes the new components, so fields set by the builder are in place before Awake.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build)
    {
        this.Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build() => _build();

    public override string ToString() => $"Prefab {Name}";
}
