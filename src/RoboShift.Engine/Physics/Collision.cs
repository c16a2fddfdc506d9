using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Physics;

/// <summary>
/// What a contact tells the behaviours of one side: the other collider and its object, where the two touched and
/// how fast they met. Each side gets its own view, with normals pointing towards it.
/// </summary>
public partial class Collision
{
    private static readonly ContactPoint[] _noContacts = Array.Empty<ContactPoint>();

    internal Collision(Collider thisCollider, Collider other, Vector3 relativeVelocity, ContactPoint[]? contacts)
    {
        this.ThisCollider = thisCollider;
        Collider = other;
        this.RelativeVelocity = relativeVelocity;
        this.Contacts = contacts ?? _noContacts;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider of the receiving side that took part (a child collider of a compound body, say).</summary>
    public Collider ThisCollider { get; }

    /// <summary>The object of the other collider.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>
    /// Velocity of the other side relative to this one at the contact, when they met (for an exit: when they
    /// parted). Its length is the impact speed.
    /// </summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The contact points when the contact began; empty for an exit.</summary>
    public ContactPoint[] Contacts { get; }

    public int ContactCount => Contacts.Length;

    public ContactPoint GetContact(int index) => Contacts[index];
}
