using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;

namespace RoboShift.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under a robot or a vehicle, where the sky's light cannot reach: it sets the
/// object on the ground. Each frame it looks down from the object for the ground (past its own body) and lies
/// there, fading as the object rises and gone past <see cref="FadeHeight"/>.
/// </summary>
public sealed class ContactShadow : Behaviour
{
    private float _darkness = 0.5f;

    /// <summary>The patch's width (across the object, its X) and length (along its Z), in metres.</summary>
    public Vector2 Size { get; set; } = new(1f, 1f);

    /// <summary>How dark the patch's middle is on the ground: 0 (not at all) to 1 (black).</summary>
    public float Darkness
    {
        get => _darkness;
        set => _darkness = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Above this height over the ground the patch is gone.</summary>
    public float FadeHeight { get; set; } = 3f;

    /// <summary>Where the patch lies this frame and how dark it is there (0: not drawn).</summary>
    public Vector3 GroundPoint { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    public float Strength { get; private set; }

    private Rigidbody? _body;

    protected override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);

    protected override void Start() => _body = GetComponentInParent<Rigidbody>();

    protected override void LateUpdate()
    {
        var origin = Transform.Position + Vector3.UnitY * 0.5f;
        if (Physics.PhysicsQueries.Raycast(origin, -Vector3.UnitY, out var hit, FadeHeight + 0.5f, _body) && !hit.Collider.IsTrigger)
        {
            float height = MathF.Max(0f, hit.Distance - 0.5f);
            GroundPoint = hit.Point;
            GroundNormal = hit.Normal;
            Strength = Darkness * (1f - height / MathF.Max(0.01f, FadeHeight));
        }
        else Strength = 0f;
    }
}
