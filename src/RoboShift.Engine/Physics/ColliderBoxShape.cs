/*
 * A box shape that carries its collider, so code given the shape can reach it.
 */
using Jitter2.Collision.Shapes;

namespace RoboShift.Engine.Physics;

internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public ColliderBoxShape(Collider owner, float width, float height, float length) : base(width, height, length) => this.Owner = owner;

    public Collider Owner { get; }
}
