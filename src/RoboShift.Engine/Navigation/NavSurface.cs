using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Platform;

namespace RoboShift.Engine.Navigation;

/// <summary>
/// Gives a scene its walkable grid. Either set <see cref="Grid"/> (built from the scene's own layout, see
/// <see cref="NavGrid.Build"/>), or turn on <see cref="BuildFromStaticColliders"/> to have it made from the
/// scene's static colliders when the scene starts. The grid serves the agents while this object is active and
/// goes with it, so a scene load never leaves the old city's grid behind.
/// </summary>
public sealed class NavSurface : Behaviour
{
    public NavGrid? Grid;

    /// <summary>Make the grid from the static colliders at start, when none was given.</summary>
    public bool BuildFromStaticColliders;
    /// <summary>The area covered, its floor at <see cref="BoundsMin"/>'s height; when empty, the box around every
    /// static collider with its floor on top of the widest one (the ground).</summary>
    public Vector3 BoundsMin;
    public Vector3 BoundsMax;
    public float CellSize = 1f;
    public float AgentRadius = 0.5f;
    public float AgentHeight = 2f;
    public float StepHeight = 0.4f;

    protected override void OnEnable() => NavigationSystem.For(GameObject.Runtime).Add(this);

    protected override void Start()
    {
        if (Grid is null && BuildFromStaticColliders) Build();
    }

    protected override void OnDisable() => NavigationSystem.For(GameObject.Runtime).Remove(this);

    protected override void OnDestroy() => NavigationSystem.For(GameObject.Runtime).Remove(this);

    /// <summary>(Re)makes the grid from the static colliders now; after a change of the layout, agents plan again.</summary>
    public void Build()
    {
        Vector3 min = BoundsMin, max = BoundsMax;
        if (!(max.X > min.X && max.Z > min.Z))
        {
            if (!StaticExtent(out min, out max))
            {
                Debug.LogWarning($"NavSurface on '{GameObject.Name}' found no static colliders to build a grid over.");
                return;
            }
        }
        Grid = NavGrid.FromStaticColliders(min, max, CellSize, AgentRadius, AgentHeight, StepHeight);
    }

    /// <summary>The box around the static colliders, its floor at the top of the widest one (the ground).</summary>
    private static bool StaticExtent(out Vector3 min, out Vector3 max)
    {
        bool any = false;
        min = max = Vector3.Zero;
        float widest = -1f, floor = 0f;
        foreach (Collider c in Runtime.RequireCurrent().FindObjectsOfType<Collider>())
        {
            if (!c.Enabled || c.IsTrigger || c.AttachedRigidbody is not null) continue;
            Bounds b = c.Bounds;
            min = any ? Vector3.Min(min, b.Min) : b.Min;
            max = any ? Vector3.Max(max, b.Max) : b.Max;
            any = true;
            float footprint = b.Size.X * b.Size.Z;
            if (footprint > widest)
            {
                widest = footprint;
                floor = b.Max.Y;
            }
        }
        min.Y = floor;
        return any && max.X > min.X && max.Z > min.Z;
    }
}
