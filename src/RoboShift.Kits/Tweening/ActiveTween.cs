using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Kits.Tweening;

/// <summary>One running tween: what it changes, from where to where, over how long, and what it calls at the end.</summary>
internal sealed class ActiveTween
{
    public required GameObject Target;
    public required TweenKind Kind;
    public float Duration;
    public float Delay;
    public EaseType Ease;
    public LoopType Loop;
    public bool IsLocal;
    public bool WorldSpaceRotation;
    public bool IgnoreTimeScale;
    public Action? OnComplete;

    /// <summary>Works out the start and end values when the delay is over: (start, end).</summary>
    public required Func<Transform, (Vector3 start, Vector3 end)> Resolve;

    public int CreatedFrame;
    public bool Finished;

    private bool _running;
    private float _elapsed;
    private bool _reversed;
    private Vector3 _start;
    private Vector3 _end;
    private Quaternion _startRotation;

    public void Advance(float dt)
    {
        if (!_running)
        {
            Delay -= dt;
            if (Delay > 0f) return;
            dt = -Delay; // what is left of this frame after the delay
            Begin();
        }
        _elapsed += dt;
        if (Duration <= 0f || _elapsed >= Duration)
        {
            if (Loop == LoopType.None)
            {
                Apply(1f);
                Finished = true;
                OnComplete?.Invoke();
                return;
            }
            if (Duration <= 0f)
            {
                Apply(1f);
                return;
            }
            int laps = (int)(_elapsed / Duration);
            _elapsed -= laps * Duration;
            if (Loop == LoopType.PingPong && laps % 2 == 1) _reversed = !_reversed;
        }
        float p = _elapsed / Duration;
        Apply(RoboShift.Kits.Tweening.Ease.Evaluate(Ease, _reversed ? 1f - p : p));
    }

    private void Begin()
    {
        _running = true;
        var t = Target.Transform;
        (_start, _end) = Resolve(t);
        _startRotation = WorldSpaceRotation ? t.Rotation : t.LocalRotation;
    }

    private void Apply(float e)
    {
        var t = Target.Transform;
        switch (Kind)
        {
            case TweenKind.Move:
                var p = _start + (_end - _start) * e;
                if (IsLocal) t.LocalPosition = p;
                else t.Position = p;
                break;
            case TweenKind.Scale:
                t.LocalScale = _start + (_end - _start) * e;
                break;
            default:
                // The amount is in degrees by now; e may pass 1 for the overshooting curves, which is fine for angles.
                var turn = MathUtil.Euler(_end * e);
                if (WorldSpaceRotation) t.Rotation = turn * _startRotation;
                else t.LocalRotation = _startRotation * turn;
                break;
        }
    }
}
