using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;

namespace RoboShift.Kits.Tweening;

/// <summary>
/// Runs the tweens of one game, once a frame after the routines. Tweens advance on game time unless told to
/// ignore the time scale; a tween on an inactive object waits, and one on a destroyed object is dropped.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<ActiveTween> _tweens = new();

    internal TweenSystem(Runtime runtime) => _runtime = runtime;

    public int Count => _tweens.Count(t => !t.Finished);

    internal static TweenSystem For(Runtime runtime) => runtime.GetOrAddSystem(static r => new TweenSystem(r));

    /// <summary>Adds a tween, replacing the one of the same kind running on the same object.</summary>
    internal void Add(ActiveTween tween)
    {
        foreach (var t in _tweens)
        {
            if (!t.Finished && t.Target == tween.Target && t.Kind == tween.Kind) t.Finished = true;
        }
        tween.CreatedFrame = _runtime.Time.FrameCount;
        _tweens.Add(tween);
    }

    public bool IsTweening(GameObject obj) => _tweens.Any(t => !t.Finished && t.Target == obj);

    public bool IsTweening(GameObject obj, TweenKind kind) => _tweens.Any(t => !t.Finished && t.Target == obj && t.Kind == kind);

    public void Stop(GameObject obj)
    {
        foreach (var t in _tweens)
        {
            if (t.Target == obj) t.Finished = true;
        }
    }

    public void Stop(GameObject obj, TweenKind kind)
    {
        foreach (var t in _tweens)
        {
            if (t.Target == obj && t.Kind == kind) t.Finished = true;
        }
    }

    public void FrameUpdate(float dt)
    {
        int frame = _runtime.Time.FrameCount;
        int n = _tweens.Count; // tweens started by a completion handler wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.Finished) continue;
            if (!t.Target.Exists())
            {
                t.Finished = true;
                continue;
            }
            // A tween made during this frame starts with the next one, so it takes its full time on screen.
            if (t.CreatedFrame == frame || !t.Target.ActiveInHierarchy) continue;
            try
            {
                t.Advance(t.IgnoreTimeScale ? _runtime.Time.UnscaledDeltaTime : dt);
            }
            catch (Exception ex)
            {
                t.Finished = true;
                Debug.LogError($"Tween on '{t.Target.Name}' failed: {ex.Message}");
            }
        }
        _tweens.RemoveAll(static t => t.Finished);
    }
}
