using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Physics;

/// <summary>What a ray struck: the collider, where, the surface normal there and how far along the ray.</summary>
public struct RaycastHit
{
    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public Collider collider { get; internal set; }
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    #pragma warning restore IDE1006
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public float distance { get; internal set; }
    #pragma warning restore IDE1006

    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public Transform transform => collider.transform;
    public GameObject gameObject => collider.gameObject;

    /// <summary>The rigid body the struck collider belongs to, if any.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    #pragma warning restore IDE1006
}
