using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RoboShift.Engine.Physics;

/// <summary>
/// The collider of a modelled part. Contacts take it as the convex hull of the part's points when they are given,
/// and otherwise as the part's box (<see cref="Collider.center"/>, <see cref="size"/>).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3[]? _points;

    /// <summary>The part's box, used when no points are given.</summary>
    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public Vector3 size
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value.X < 0 || value.Y < 0 || value.Z < 0)
                throw new ArgumentOutOfRangeException(nameof(size), value, "A mesh collider's box size must be finite and not negative.");
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    /// <summary>Points of the part in the object's space; four or more make a convex hull. Null for the box.</summary>
    public Vector3[]? points
    {
        get => _points;
        set
        {
            if (value is not null)
            {
                if (value.Length < 4) throw new ArgumentException("A hull needs at least four points.", nameof(value));
                foreach (var p in value)
                {
                    if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) throw new ArgumentException("A hull's points must be finite.", nameof(value));
                }
                value = (Vector3[])value.Clone();
            }
            _points = value;
            ShapeChanged();
        }
    }
    #pragma warning restore IDE1006

    internal override Vector3 LocalCenter()
    {
        if (_points is null) return center;
        var (lo, hi) = PointBounds();
        return (lo + hi) * 0.5f;
    }

    internal override Vector3 LocalSize()
    {
        if (_points is null) return _size;
        var (lo, hi) = PointBounds();
        return hi - lo;
    }

    private (Vector3 lo, Vector3 hi) PointBounds()
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in _points!)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        if (_points is null)
        {
            var s = Vector3.Max(_size * scale, new Vector3(PhysicsWorld.MinimumExtent));
            return new ColliderBoxShape(this, s.X, s.Y, s.Z);
        }
        // The hull is built around the box's centre, which is where the world places the shape.
        var c = LocalCenter();
        var scaled = new JVector[_points.Length];
        for (int i = 0; i < _points.Length; i++) scaled[i] = (_points[i] - c) * scale;
        return new ColliderHullShape(this, scaled);
    }

    internal override bool RayCastLocal(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        if (_points is not null) return base.RayCastLocal(origin, direction, maxDistance, out distance, out normal);
        var half = Vector3.Max(_size * BuiltScale, new Vector3(PhysicsWorld.MinimumExtent)) * 0.5f;
        return BoxCollider.RayBox(origin, direction, half, maxDistance, out distance, out normal);
    }
}
