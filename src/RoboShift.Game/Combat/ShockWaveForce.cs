using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Platform;
using RoboShift.Kits.Traffic;

namespace RoboShift.Game.Combat;

/// <summary>
/// The super-jump's shock wave: while its object is active it pushes the rigid bodies within <see cref="radius"/>
/// away from its centre at every physics step. Traffic cars it reaches ("AIVehicle") are stopped and wrecked,
/// enemies ("Enemy") take 100 and the wave is spent (gone at the end of the frame); the player's own form is left
/// alone.
/// </summary>
public class ShockWaveForce : Behaviour
{
    private const int EnemyDamage = 100;

    /// <summary>Reach of the wave in metres.</summary>
    public float radius = 12f;

    /// <summary>Push at the centre, in newtons per step; it falls off to nothing at the edge.</summary>
    public float force = 60000f;

    /// <summary>Lowers the push's centre by this much, so what it pushes is also lifted.</summary>
    public float upwardsModifier = 1.5f;

    /// <summary>When set, only bodies whose object name contains this text are touched.</summary>
    public string nameFilter = "";

    private readonly HashSet<Rigidbody> stepBodies = new();

    protected override void FixedUpdate()
    {
        var center = transform.position;
        stepBodies.Clear();
        foreach (var collider in Physics.OverlapSphere(center, radius))
        {
            var root = collider.transform.root.GetComponent<Rigidbody>();
            var body = root ?? collider.attachedRigidbody;
            if (body is null || !stepBodies.Add(body)) continue;
            var target = body.gameObject;
            if (nameFilter.Length > 0 && !target.name.Contains(nameFilter, StringComparison.Ordinal)) continue;
            if (target.CompareTag("Player")) continue;
            if (target.CompareTag("AIVehicle"))
            {
                var vehicle = target.GetComponent<TrafficVehicle>();
                if (vehicle is not null) vehicle.status = DrivingStatus.EmptyEngineOn;
                target.GetComponent<DamageManager>()?.DestroyCarUsingSuperJump();
                Debug.Log("Vehicle Hitted");
            }
            if (target.CompareTag("Enemy"))
            {
                target.GetComponent<DamageManager>()?.ApplyDamage(EnemyDamage);
                GameObject.Destroy(gameObject);
            }
            if (!body.isKinematic) body.AddExplosionForce(force, center, radius, upwardsModifier);
        }
    }
}
