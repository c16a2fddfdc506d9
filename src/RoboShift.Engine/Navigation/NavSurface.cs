namespace RoboShift.Engine;

/// <summary>
/// Gives a scene its walkable grid: put one on a scene object and set <see cref="grid"/> (see
/// <see cref="NavGrid.Build"/>). The grid serves the scene's agents while the object is active and goes
/// with it, so a scene load never leaves the old city's grid behind.
/// </summary>
public sealed class NavSurface : Behaviour
{
    public NavGrid? grid;

    protected override void OnEnable() => NavigationSystem.For(gameObject.runtime).Add(this);

    protected override void OnDisable() => NavigationSystem.For(gameObject.runtime).Remove(this);

    protected override void OnDestroy() => NavigationSystem.For(gameObject.runtime).Remove(this);
}
