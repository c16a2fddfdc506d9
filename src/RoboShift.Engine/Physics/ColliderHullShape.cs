using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RoboShift.Engine.Physics;

internal sealed class ColliderHullShape : PointCloudShape, IColliderShape
{
    public ColliderHullShape(Collider owner, ReadOnlySpan<JVector> points) : base(points)
    {
        this.Owner = owner;
        // Keep the points where they were given: the world places the shape by the collider's centre.
        Shift = JVector.Zero;
    }

    public Collider Owner { get; }
}
