using RoboShift.Engine.Core;

namespace RoboShift.Engine.Effects;

/// <summary>
/// The runtime's live particle systems and line renderers: steps the particles once a frame (after the
/// animators, before LateUpdate) and lists both for the renderer, so drawing never searches the scene.
/// </summary>
public sealed class EffectsSystem : IFrameSystem
{
    private readonly SystemMembers<ParticleSystem> _particles = new();
    private readonly SystemMembers<LineRenderer> _lines = new();
    private readonly Runtime _runtime;

    internal EffectsSystem(Runtime runtime) => _runtime = runtime;

    public static EffectsSystem For(Runtime runtime) => EngineFrameSystems.Get<EffectsSystem>(runtime);

    /// <summary>The system for the current thread's runtime, or null when none exists yet (nothing to draw).</summary>
    public static EffectsSystem? Find(Runtime runtime) => runtime.GetSystem<EffectsSystem>();

    public int ParticleSystemCount => _particles.Count;
    public int LineCount => _lines.Count;

    internal void Add(ParticleSystem system) => _particles.Add(system);
    internal void Remove(ParticleSystem system) => _particles.Remove(system);
    internal void Add(LineRenderer line) => _lines.Add(line);
    internal void Remove(LineRenderer line) => _lines.Remove(line);

    /// <summary>Calls <paramref name="visit"/> for every enabled particle system on an active object that has particles.</summary>
    public void ForEachParticleSystem(Action<ParticleSystem> visit)
    {
        int n = _particles.Slots;
        for (int i = 0; i < n; i++)
        {
            ParticleSystem? s = _particles[i];
            if (s is not null && s.ParticleCount > 0) visit(s);
        }
    }

    /// <summary>Calls <paramref name="visit"/> for every enabled line renderer on an active object with at least two points.</summary>
    public void ForEachLine(Action<LineRenderer> visit)
    {
        int n = _lines.Slots;
        for (int i = 0; i < n; i++)
        {
            LineRenderer? l = _lines[i];
            if (l is not null && l.PositionCount >= 2) visit(l);
        }
    }

    public void FrameUpdate(float dt)
    {
        int n = _particles.Slots;
        for (int i = 0; i < n; i++)
        {
            ParticleSystem? s = _particles[i];
            if (s is null) continue;
            try
            {
                s.Simulate(dt);
            }
            catch (Exception ex)
            {
                _runtime.ReportException(ex, $"particles on '{s.GameObject.Name}'");
            }
        }
        _particles.EndPass();
        _lines.EndPass();
    }
}
