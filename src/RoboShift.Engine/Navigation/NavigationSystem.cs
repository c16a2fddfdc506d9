using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Navigation;

/// <summary>
/// Steps the runtime's navigation agents once a frame (the last of the engine systems, before LateUpdate) over
/// the walkable grid of the active <see cref="NavSurface"/>.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private readonly SystemMembers<NavAgent> _agents = new();
    private readonly List<NavSurface> _surfaces = [];
    private readonly List<NavAgent> _crowd = [];
    private readonly Runtime _runtime;

    internal NavigationSystem(Runtime runtime) => _runtime = runtime;

    public static NavigationSystem For(Runtime runtime) => EngineFrameSystems.Get<NavigationSystem>(runtime);

    /// <summary>The grid agents walk on: that of the surface enabled last; null when the scene has none.</summary>
    public NavGrid? Grid
    {
        get
        {
            for (int i = _surfaces.Count - 1; i >= 0; i--)
            {
                if (_surfaces[i].Grid is { } g) return g;
            }
            return null;
        }
    }

    public int AgentCount => _agents.Count;

    internal void Add(NavAgent agent) => _agents.Add(agent);
    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    internal void Add(NavSurface surface)
    {
        _surfaces.Remove(surface);
        _surfaces.Add(surface);
    }

    internal void Remove(NavSurface surface) => _surfaces.Remove(surface);

    public void FrameUpdate(float dt)
    {
        NavGrid? current = Grid;
        int n = _agents.Slots;
        for (int i = 0; i < n; i++)
        {
            NavAgent? a = _agents[i];
            if (a is null) continue;
            try
            {
                a.Step(current, dt);
            }
            catch (Exception ex)
            {
                _runtime.ReportException(ex, $"navigation agent on '{a.GameObject.Name}'");
            }
        }
        _agents.EndPass();
        if (dt > 0f && current is not null) Separate(current);
    }

    /// <summary>
    /// Pushes apart agents that stand closer than their radii allow, half the overlap each, never onto blocked
    /// ground, so a pack chasing the same target spreads round it instead of merging into one.
    /// </summary>
    private void Separate(NavGrid grid)
    {
        _crowd.Clear();
        int n = _agents.Slots;
        for (int i = 0; i < n; i++)
        {
            NavAgent? a = _agents[i];
            if (a is not null && a.AvoidOthers && a.Radius > 0f && a.MovesTransform) _crowd.Add(a);
        }
        for (int i = 0; i < _crowd.Count; i++)
        {
            NavAgent a = _crowd[i];
            for (int j = i + 1; j < _crowd.Count; j++)
            {
                NavAgent b = _crowd[j];
                Vector3 pa = a.Transform.Position, pb = b.Transform.Position;
                var apart = new Vector3(pb.X - pa.X, 0f, pb.Z - pa.Z);
                float distance = apart.Length();
                float least = a.Radius + b.Radius;
                if (distance >= least) continue;
                // Exactly on top of each other: part along a fixed direction, the same in every run.
                Vector3 direction = distance > 1e-4f ? apart / distance : Vector3.UnitX;
                Vector3 push = direction * ((least - distance) * 0.5f);
                if (grid.IsWalkable(pa - push)) a.Transform.Position = pa - push;
                if (grid.IsWalkable(pb + push)) b.Transform.Position = pb + push;
            }
        }
        _crowd.Clear();
    }
}
