/*
 * Ties a Jitter2 sphere to its collider, which PhysicsWorld reads by casting shapes to
 * IColliderShape.
 */
using Jitter2.Collision.Shapes;

namespace RoboShift.Engine.Physics;

internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public ColliderSphereShape(Collider owner, float radius) : base(radius) => this.Owner = owner;

    public Collider Owner { get; }
}
