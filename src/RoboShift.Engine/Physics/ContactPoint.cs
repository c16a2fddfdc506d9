using System.Numerics;

namespace RoboShift.Engine.Physics;

/// <summary>One point where two colliders touch, seen from the collider that receives the event.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        this.Point = point;
        this.Normal = normal;
        this.ThisCollider = thisCollider;
        this.OtherCollider = otherCollider;
    }

    /// <summary>World position of the contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the contact, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
}
