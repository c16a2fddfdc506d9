namespace RoboShift.Engine;

/// <summary>
/// Steps the runtime's navigation agents once a frame (the last of the engine systems, before LateUpdate) over
/// the walkable grid of the active <see cref="NavSurface"/>.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private readonly SystemMembers<NavAgent> _agents = new();
    private readonly List<NavSurface> _surfaces = [];
    private readonly Runtime _runtime;

    internal NavigationSystem(Runtime runtime) => _runtime = runtime;

    public static NavigationSystem For(Runtime runtime) => EngineFrameSystems.Get<NavigationSystem>(runtime);

    /// <summary>The grid agents walk on: that of the surface enabled last; null when the scene has none.</summary>
    public NavGrid? grid
    {
        get
        {
            for (int i = _surfaces.Count - 1; i >= 0; i--)
            {
                if (_surfaces[i].grid is { } g) return g;
            }
            return null;
        }
    }

    public int agentCount => _agents.Count;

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
        NavGrid? current = grid;
        int n = _agents.slots;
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
                _runtime.ReportException(ex, $"navigation agent on '{a.gameObject.name}'");
            }
        }
        _agents.EndPass();
    }
}
