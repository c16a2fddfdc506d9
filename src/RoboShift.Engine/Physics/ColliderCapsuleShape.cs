/*
 * A capsule shape carrying its collider; length excludes the caps, as CapsuleCollider.CreateShape
 * passes it.
 */
using Jitter2.Collision.Shapes;

namespace RoboShift.Engine.Physics;

internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public ColliderCapsuleShape(Collider owner, float radius, float length) : base(radius, length) => this.Owner = owner;

    public Collider Owner { get; }
}
