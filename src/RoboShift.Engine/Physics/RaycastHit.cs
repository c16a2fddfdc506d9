using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Physics;

/// <summary>What a ray struck: the collider, where, the surface normal there and how far along the ray.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }

    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The rigid body the struck collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
