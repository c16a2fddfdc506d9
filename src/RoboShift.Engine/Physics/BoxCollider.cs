using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RoboShift.Engine.Physics;

/// <summary>A box collider: a centre and a size in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value.X < 0 || value.Y < 0 || value.Z < 0)
                throw new ArgumentOutOfRangeException(nameof(Size), value, "A box's size must be finite and not negative.");
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalSize() => _size;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Max(_size * scale, new Vector3(PhysicsWorld.MinimumExtent));
        return new ColliderBoxShape(this, s.X, s.Y, s.Z);
    }

    /// <summary>Half the size of the shape as built.</summary>
    internal Vector3 ShapeHalfSize() => Vector3.Max(_size * BuiltScale, new Vector3(PhysicsWorld.MinimumExtent)) * 0.5f;

    internal override bool RayCastLocal(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayBox(origin, direction, ShapeHalfSize(), maxDistance, out distance, out normal);

    /// <summary>A ray against a centred box (slab test); a ray starting inside misses.</summary>
    internal static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // Starting inside (or on) the box: not struck.
        if (MathF.Abs(origin.X) <= half.X && MathF.Abs(origin.Y) <= half.Y && MathF.Abs(origin.Z) <= half.Z) return false;
        var inverse = new Vector3(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));
        var t0 = (-half - origin) * inverse;
        var t1 = (half - origin) * inverse;
        var near = Vector3.Min(t0, t1);
        var far = Vector3.Max(t0, t1);
        float tNear = MathF.Max(near.X, MathF.Max(near.Y, near.Z));
        float tFar = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
        if (tNear > tFar || tNear <= 0f || tNear > maxDistance) return false;
        distance = tNear;
        // The face entered is the one of the slab entered last.
        if (tNear == near.X) normal = new Vector3(direction.X > 0f ? -1f : 1f, 0f, 0f);
        else if (tNear == near.Y) normal = new Vector3(0f, direction.Y > 0f ? -1f : 1f, 0f);
        else normal = new Vector3(0f, 0f, direction.Z > 0f ? -1f : 1f);
        return true;
    }

    private static float SafeInverse(float x) => 1f / (MathF.Abs(x) < 1e-12f ? (x < 0f ? -1e-12f : 1e-12f) : x);
}
