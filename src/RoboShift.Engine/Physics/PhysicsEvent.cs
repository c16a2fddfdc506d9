using System.Numerics;

namespace RoboShift.Engine.Physics;

/// <summary>A contact or trigger change found during a step, delivered to both sides after it.</summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b, Rigidbody? hostA, Rigidbody? hostB, Vector3 velocityOfBRelativeToA, ContactPoint[]? contactsForA)
    {
        this.Kind = kind;
        this.A = a;
        this.B = b;
        this.HostA = hostA;
        this.HostB = hostB;
        this.VelocityOfBRelativeToA = velocityOfBRelativeToA;
        this.ContactsForA = contactsForA;
    }

    public PhysicsEventKind Kind { get; }
    public Collider A { get; }
    public Collider B { get; }

    // The rigid bodies as they were when the event happened (a collider that left the world has none any more).
    public Rigidbody? HostA { get; }
    public Rigidbody? HostB { get; }

    public Vector3 VelocityOfBRelativeToA { get; }

    /// <summary>Contact points seen from <see cref="A"/> (normals towards a); null for exits and triggers.</summary>
    public ContactPoint[]? ContactsForA { get; }
}
