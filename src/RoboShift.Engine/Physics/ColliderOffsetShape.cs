using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RoboShift.Engine.Physics;

/// <summary>A collider's shape moved or turned within its body: a child collider, an off-centre box, a capsule along X.</summary>
internal sealed class ColliderOffsetShape : TransformedShape, IColliderShape
{
    public ColliderOffsetShape(Collider owner, RigidBodyShape inner, Vector3 offset, Quaternion rotation)
        : base(inner, (JVector)offset, JMatrix.CreateFromQuaternion((JQuaternion)rotation)) => this.Owner = owner;

    public Collider Owner { get; }

    public void Place(Vector3 offset, Quaternion rotation)
    {
        Translation = (JVector)offset;
        Transformation = JMatrix.CreateFromQuaternion((JQuaternion)rotation);
    }
}
