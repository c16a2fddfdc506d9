using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Lets a short-lived wreck leave the street rather than blink out: over the last <see cref="SinkSeconds"/> of
/// its <see cref="Life"/> (counted from each showing) it sinks <see cref="Depth"/> metres into the road, and its
/// smoke and flames stop giving off more.
/// </summary>
public sealed class SinkAway : Behaviour
{
    public float Life = 1.5f;
    public float SinkSeconds = 0.5f;
    public float Depth = 1.4f;

    private float _age;
    private Vector3 _start;
    private bool _stopped;

    protected override void OnEnable()
    {
        _age = 0f;
        _start = Transform.Position;
        _stopped = false;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float k = SinkSeconds <= 0f ? 1f : MathUtil.Clamp01((_age - (Life - SinkSeconds)) / SinkSeconds);
        if (k <= 0f) return;
        Transform.Position = _start - new Vector3(0f, Depth * k * k, 0f);
        if (_stopped) return;
        _stopped = true;
        foreach (var p in GetComponentsInChildren<ParticleSystem>()) p.Stop();
    }
}
