using System.Numerics;

namespace RoboShift.Engine.Physics;

/// <summary>A contact or trigger change found during a step, delivered to both sides after it.</summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b, Rigidbody? hostA, Rigidbody? hostB, Vector3 velocityOfBRelativeToA, ContactPoint[]? contactsForA)
    {
        this.kind = kind;
        this.a = a;
        this.b = b;
        this.hostA = hostA;
        this.hostB = hostB;
        this.velocityOfBRelativeToA = velocityOfBRelativeToA;
        this.contactsForA = contactsForA;
    }

    public PhysicsEventKind kind { get; }
    public Collider a { get; }
    public Collider b { get; }

    // The rigid bodies as they were when the event happened (a collider that left the world has none any more).
    public Rigidbody? hostA { get; }
    public Rigidbody? hostB { get; }

    public Vector3 velocityOfBRelativeToA { get; }

    /// <summary>Contact points seen from <see cref="a"/> (normals towards a); null for exits and triggers.</summary>
    public ContactPoint[]? contactsForA { get; }
}
