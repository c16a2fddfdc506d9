using System.Numerics;

namespace RoboShift.Engine.Physics;

/// <summary>One point where two colliders touch, seen from the collider that receives the event.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>World position of the contact.</summary>
    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public Vector3 point { get; }

    /// <summary>Surface normal at the contact, pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; }

    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
    #pragma warning restore IDE1006
}
