using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Game.Misc;

/// <summary>
/// A thin prop (a lamp post, a sign, a bench, a tree) that gives way to a vehicle: a driven car, bus or taxiing
/// aeroplane that runs into it knocks it over instead of being pinned by it. People and robots still bump into
/// it. A trigger a little wider than the prop's solid collider sees the vehicle coming a step before the contact,
/// so the solid one is already gone when the vehicle gets there; the prop tips over, away from the vehicle, about
/// its foot, lies for a while, then sinks into the ground and is gone.
/// Scene set-up: the prop's object stands at its foot and carries its solid collider, <see cref="Trigger"/> (a
/// trigger collider wider than the solid one by a step of a fast car) and its renderer.
/// </summary>
public class KnockOver : Behaviour
{
    /// <summary>The wider trigger that sees vehicles coming.</summary>
    public Collider? Trigger;

    /// <summary>Seconds the fall takes.</summary>
    public float FallTime = 0.55f;

    /// <summary>Seconds it lies before it sinks away.</summary>
    public float LieTime = 5f;

    /// <summary>Seconds it takes to sink into the ground.</summary>
    public float SinkTime = 1.5f;

    private float _t;
    private Quaternion _standing;
    private Quaternion _fallen;
    private Vector3 _foot;

    /// <summary>The prop has been knocked over.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Puts the prop down, falling away from <paramref name="from"/>; a prop already down stays as it is.</summary>
    public void Knock(Vector3 from)
    {
        if (IsDown) return;
        IsDown = true;
        foreach (var c in GetComponents<Collider>()) c.Enabled = false;
        if (Trigger is not null) Trigger.Enabled = false;
        // A static prop is merged with the city's geometry: take it out of the batch so it can move.
        foreach (var r in GetComponents<MeshRenderer>()) r.IsStatic = false;
        Vector3 away = Transform.Position - from;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) away = Transform.Forward;
        away = Vector3.Normalize(away);
        // Tip about the horizontal axis at right angles to the push.
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, away));
        _standing = Transform.Rotation;
        _fallen = Quaternion.Concatenate(_standing, Quaternion.CreateFromAxisAngle(axis, MathF.PI * 0.47f));
        _foot = Transform.Position;
        _t = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsDown) return;
        var body = other.AttachedRigidbody;
        if (body is null || body.IsKinematic) return;
        if (body.GetComponent<VehicleController>() is null) return;
        Knock(body.Position);
    }

    protected override void Update()
    {
        if (!IsDown) return;
        _t += Time.DeltaTime;
        if (_t <= FallTime)
        {
            // Slow at first, then faster, as a falling pole does.
            float k = _t / FallTime;
            Transform.Rotation = Quaternion.Slerp(_standing, _fallen, k * k);
            return;
        }
        Transform.Rotation = _fallen;
        float sink = (_t - FallTime - LieTime) / MathF.Max(SinkTime, 0.01f);
        if (sink <= 0f) return;
        Transform.Position = _foot - new Vector3(0f, MathUtil.Clamp01(sink) * 1.5f, 0f);
        if (sink >= 1f) GameObject.SetActive(false);
    }
}
