using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RoboShift.Engine.Core;
using RoboShift.Engine.Replays;

namespace RoboShift.Engine.Physics;

/// <summary>
/// A shape of an object for contacts, triggers and ray casts. A collider under a rigid body (on its object or a
/// child) moves with that body; one without a rigid body is static, like a building or the ground. A trigger
/// reports what enters and leaves it and stops nothing.
/// </summary>
public abstract partial class Collider : Behaviour
{
    private bool _isTrigger;

    // What the physics world keeps for a registered collider.
    internal PhysicsWorld? World;
    internal int Id;
    internal RigidBodyShape? Shape;      // what the world holds: the collider's own shape, or it moved within the body
    internal RigidBodyShape? InnerShape; // the collider's own shape, centred on its centre
    internal Vector3 ShapeOffset;
    internal Quaternion ShapeRotation = Quaternion.Identity;
    internal Rigidbody? Host;
    internal RigidBody? StaticBody;
    [NotGameState] internal long SeenVersion;
    internal Vector3 BuiltScale;

    /// <summary>A trigger reports enter and exit to both sides and takes no part in contacts.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Host;

    /// <summary>The box around the collider in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shape is not null)
            {
                var body = Shape.RigidBody;
                Shape.CalculateBoundingBox(body.Orientation, body.Position, out JBoundingBox box);
                return Bounds.FromMinMax(box.Min, box.Max);
            }
            var t = Transform;
            return new Bounds(t.TransformPoint(LocalCenter()), Vector3.Abs(t.LossyScale) * LocalSize());
        }
    }

    protected sealed override void OnEnable() => PhysicsWorld.Of(GameObject.Runtime).AddCollider(this);

    protected sealed override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Call when a setting that shapes the collider changed.</summary>
    private protected void ShapeChanged() => World?.RebuildCollider(this);

    /// <summary>The collider's centre in its object's space (before scale); every shape has one.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    private Vector3 _center;

    /// <summary>Where the shape sits in the object's space: its centre, unless the shape works it out itself.</summary>
    internal virtual Vector3 LocalCenter() => _center;

    /// <summary>The size of the box around the collider in its object's space (before scale).</summary>
    internal abstract Vector3 LocalSize();

    /// <summary>The shape for the given world scale, centred on the collider's centre, made for this collider.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>How the shape is turned within the collider's object (a capsule along X or Z, say).</summary>
    internal virtual Quaternion OwnShapeRotation() => Quaternion.Identity;

    /// <summary>
    /// A ray against the shape in the shape's own frame, direction of unit length. A ray that starts inside the
    /// shape does not strike it, so a car's own body never blocks the car's ray.
    /// </summary>
    internal virtual bool RayCastLocal(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var inner = InnerShape!;
        JVector o = origin;
        JVector d = direction;
        if (inner.LocalRayCast(o, d, out JVector n, out float lambda) && lambda > 0f && lambda <= maxDistance && n.LengthSquared() > 0f)
        {
            distance = lambda;
            normal = Vector3.Normalize(n);
            return true;
        }
        distance = 0f;
        normal = default;
        return false;
    }

    /// <summary>Where the shape is in the world, from its body's pose.</summary>
    internal void ShapeWorldPose(out Vector3 position, out Quaternion orientation)
    {
        var body = Shape!.RigidBody;
        Quaternion bodyRotation = body.Orientation;
        position = (Vector3)body.Position + Vector3.Transform(ShapeOffset, bodyRotation);
        orientation = bodyRotation * ShapeRotation;
    }

    /// <summary>Scale with signs dropped, as shapes take it.</summary>
    internal static Vector3 ShapeScale(Vector3 lossyScale) => Vector3.Abs(lossyScale);
}
