using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RoboShift.Engine;

/// <summary>
/// A collider's shape as the physics world holds it: the collider's own shape, placed where the collider sits on
/// its body. It knows its collider, so contacts, triggers and ray hits find their way back without a lookup.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, Vector3 offset, Quaternion rotation)
        : base(inner, (JVector)offset, JMatrix.CreateFromQuaternion((JQuaternion)rotation))
    {
        this.owner = owner;
        this.inner = inner;
        this.offset = offset;
        this.rotation = rotation;
    }

    public Collider owner { get; }
    public RigidBodyShape inner { get; }

    /// <summary>Where the shape sits in its body's frame.</summary>
    public Vector3 offset { get; private set; }

    public Quaternion rotation { get; private set; }

    /// <summary>Moves the shape within its body (a child collider that moved relative to its rigid body).</summary>
    public void Place(Vector3 newOffset, Quaternion newRotation)
    {
        offset = newOffset;
        rotation = newRotation;
        Translation = (JVector)newOffset;
        Transformation = JMatrix.CreateFromQuaternion((JQuaternion)newRotation);
    }

    /// <summary>The shape's pose in the world, from its body's pose.</summary>
    public void WorldPose(out Vector3 position, out Quaternion orientation)
    {
        var body = RigidBody;
        Quaternion bodyRotation = body.Orientation;
        position = (Vector3)body.Position + Vector3.Transform(offset, bodyRotation);
        orientation = bodyRotation * rotation;
    }
}
