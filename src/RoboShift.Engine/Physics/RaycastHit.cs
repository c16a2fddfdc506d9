using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Physics;

/// <summary>What a ray struck: the collider, where, the surface normal there and how far along the ray.</summary>
public struct RaycastHit
{
    public Collider collider { get; internal set; }
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }

    public Transform transform => collider.transform;
    public GameObject gameObject => collider.gameObject;

    /// <summary>The rigid body the struck collider belongs to, if any.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
