/*
 * Turns a radius, a height and an axis into a capsule for the physics world and the size of the
 * box around it. Each setter refuses bad values, ignores an unchanged one and stores the new one
 * before calling ShapeChanged, which does nothing while the collider has no world. CreateShape
 * applies the scale to a capsule along Y, and OwnShapeRotation gives the turn onto the chosen
 * axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RoboShift.Engine.Physics;

/// <summary>
/// A capsule collider: a centre, a radius and a total height (caps included) along one axis of the object
/// (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(Radius), value, "A capsule's radius must be finite and not negative.");
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Total height, caps included; never less than the diameter.</summary>
    public float Height
    {
        // Returned as it was set; LocalSize and CreateShape raise it to the diameter where they
        // use it.
        get => _height;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(Height), value, "A capsule's height must be finite and not negative.");
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(Direction), value, "A capsule's direction is 0 (X), 1 (Y) or 2 (Z).");
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalSize()
    {
        var s = new Vector3(_radius * 2f);
        s[_direction] = MathF.Max(_height, _radius * 2f);
        return s;
    }

    /// <summary>
    /// A quarter turn lays the Y axis along X or Z; which end points forward does not matter, since
    /// both caps are alike.
    /// </summary>
    internal override Quaternion OwnShapeRotation() => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float along = scale[_direction];
        // The cross-section must stay round, so the larger of the two sideways scales sets the
        // radius.
        float across = _direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        float r = MathF.Max(_radius * across, PhysicsWorld.MinimumExtent);
        // The radius is settled first, so the length between cap centres cannot go negative.
        // Radius 0.5, height 2 and scale (1, 3, 2) along Y give r 1, total 6 and length 4.
        float total = MathF.Max(_height * along, 2f * r);
        return new ColliderCapsuleShape(this, r, total - 2f * r);
    }
}
