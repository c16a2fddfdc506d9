/*
 * Ages one piece of debris each frame, shrinks its model's first part towards the end, then
 * destroys the object, which makes the exploder drop it from its queue.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Kits.Explosions;

/// <summary>A piece of an exploded model: it flies under physics, then shrinks away and is gone.</summary>
public sealed class ExplosionFragment : Behaviour
{
    public float Life = 2.5f;
    public float FadeTime = 0.8f;
    /// <summary>
    /// Must match the part's spawned size, or the piece jumps in size when the fade begins.
    /// </summary>
    public Vector3 StartSize = Vector3.One;

    internal MeshExploder? Exploder;

    private float _age;
    private MeshRenderer? _model;

    public float Age => _age;

    protected override void Awake() => _model = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= Life)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        float fadeStart = Life - FadeTime;
        if (_age > fadeStart && _model is not null && _model.Parts.Count > 0)
        {
            // With the defaults, age 2.1 gives 1 - 0.4 / 0.8 = 0.5, half of StartSize.
            float k = 1f - MathUtil.Clamp01((_age - fadeStart) / MathF.Max(FadeTime, 1e-4f));
            _model.Parts[0].Size = StartSize * MathF.Max(k, 0.01f);
        }
    }

    protected override void OnDestroy() => Exploder?.Forget(this);
}
