using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Lets a short-lived wreck leave the street rather than blink out: over the last <see cref="sinkSeconds"/> of
/// its <see cref="life"/> (counted from each showing) it sinks <see cref="depth"/> metres into the road, and its
/// smoke and flames stop giving off more.
/// </summary>
public sealed class SinkAway : Behaviour
{
    public float life = 1.5f;
    public float sinkSeconds = 0.5f;
    public float depth = 1.4f;

    private float _age;
    private Vector3 _start;
    private bool _stopped;

    protected override void OnEnable()
    {
        _age = 0f;
        _start = transform.position;
        _stopped = false;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        float k = sinkSeconds <= 0f ? 1f : MathUtil.Clamp01((_age - (life - sinkSeconds)) / sinkSeconds);
        if (k <= 0f) return;
        transform.position = _start - new Vector3(0f, depth * k * k, 0f);
        if (_stopped) return;
        _stopped = true;
        foreach (var p in GetComponentsInChildren<ParticleSystem>()) p.Stop();
    }
}
