/*
 * Models a collider as a sphere whose stored radius is unscaled. CreateShape and RayCastLocal both
 * size it through ScaledRadius, so they agree as long as BuiltScale matches the scale the shape
 * was created with.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RoboShift.Engine.Physics;

/// <summary>A sphere collider: a centre and a radius in the object's space (the largest scale axis scales it).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(Radius), value, "A sphere's radius must be finite and not negative.");
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalSize() => new(_radius * 2f);

    /// <summary>
    /// The floor keeps a zero radius or scale from producing a degenerate sphere.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => MathF.Max(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), PhysicsWorld.MinimumExtent);

    internal override RigidBodyShape CreateShape(Vector3 scale) => new ColliderSphereShape(this, ScaledRadius(scale));

    internal override bool RayCastLocal(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        float r = ScaledRadius(BuiltScale);
        distance = 0f;
        normal = default;
        // Solves |origin + t·direction|² = r² with the sphere centred at zero; dropping the t²
        // coefficient requires a unit direction.
        float c = Vector3.Dot(origin, origin) - r * r;
        if (c <= 0f) return false; // starts inside
        float b = Vector3.Dot(origin, direction);
        if (b > 0f) return false; // pointing away
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry point: origin (0,0,-3), direction +Z, r = 1 gives c = 8, b
        // = -3, disc = 1, t = 2.
        float t = -b - MathF.Sqrt(disc);
        if (t <= 0f || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(origin + direction * t);
        return true;
    }
}
