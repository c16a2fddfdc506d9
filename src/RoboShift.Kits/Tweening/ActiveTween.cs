using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Kits.Tweening;

/// <summary>One running tween: what it changes, from where to where, over how long, and what it calls at the end.</summary>
internal sealed class ActiveTween
{
    public required GameObject target;
    public required TweenKind kind;
    public float duration;
    public float delay;
    public EaseType ease;
    public LoopType loop;
    public bool isLocal;
    public bool worldSpaceRotation;
    public bool ignoreTimeScale;
    public Action? onComplete;

    /// <summary>Works out the start and end values when the delay is over: (start, end).</summary>
    public required Func<Transform, (Vector3 start, Vector3 end)> resolve;

    public int createdFrame;
    public bool finished;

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
            delay -= dt;
            if (delay > 0f) return;
            dt = -delay; // what is left of this frame after the delay
            Begin();
        }
        _elapsed += dt;
        if (duration <= 0f || _elapsed >= duration)
        {
            if (loop == LoopType.None)
            {
                Apply(1f);
                finished = true;
                onComplete?.Invoke();
                return;
            }
            if (duration <= 0f)
            {
                Apply(1f);
                return;
            }
            int laps = (int)(_elapsed / duration);
            _elapsed -= laps * duration;
            if (loop == LoopType.PingPong && laps % 2 == 1) _reversed = !_reversed;
        }
        float p = _elapsed / duration;
        Apply(Ease.Evaluate(ease, _reversed ? 1f - p : p));
    }

    private void Begin()
    {
        _running = true;
        var t = target.transform;
        (_start, _end) = resolve(t);
        _startRotation = worldSpaceRotation ? t.rotation : t.localRotation;
    }

    private void Apply(float e)
    {
        var t = target.transform;
        switch (kind)
        {
            case TweenKind.Move:
                var p = _start + (_end - _start) * e;
                if (isLocal) t.localPosition = p;
                else t.position = p;
                break;
            case TweenKind.Scale:
                t.localScale = _start + (_end - _start) * e;
                break;
            default:
                // The amount is in degrees by now; e may pass 1 for the overshooting curves, which is fine for angles.
                var turn = MathUtil.Euler(_end * e);
                if (worldSpaceRotation) t.rotation = turn * _startRotation;
                else t.localRotation = _startRotation * turn;
                break;
        }
    }
}
