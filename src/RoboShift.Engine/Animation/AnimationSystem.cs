using RoboShift.Engine.Core;

namespace RoboShift.Engine.Animation;

/// <summary>Steps the runtime's playing animators once a frame, after the routines and before LateUpdate.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly SystemMembers<Animator> _animators = new();
    private readonly Runtime _runtime;

    internal AnimationSystem(Runtime runtime) => _runtime = runtime;

    public static AnimationSystem For(Runtime runtime) => EngineFrameSystems.Get<AnimationSystem>(runtime);

    public int Count => _animators.Count;

    internal void Add(Animator animator) => _animators.Add(animator);
    internal void Remove(Animator animator) => _animators.Remove(animator);

    public void FrameUpdate(float dt)
    {
        float unscaled = _runtime.Time.UnscaledDeltaTime;
        int n = _animators.Slots;
        for (int i = 0; i < n; i++)
        {
            Animator? a = _animators[i];
            if (a is null) continue;
            try
            {
                a.Advance(a.UseUnscaledTime ? unscaled : dt);
            }
            catch (Exception ex)
            {
                // One broken clip must not stop every other animator this frame.
                _runtime.ReportException(ex, $"animator on '{a.GameObject.Name}'");
            }
        }
        _animators.EndPass();
    }
}
