using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Platform;
using RoboShift.Kits.Traffic;

namespace RoboShift.Game.Combat;

/// <summary>
/// The super-jump's shock wave: while its object is active it pushes the rigid bodies within <see cref="Radius"/>
/// away from its centre at every physics step. Traffic cars it reaches ("AIVehicle") are stopped and wrecked,
/// enemies ("Enemy") take 100 and the wave is spent (gone at the end of the frame); the player's own form is left
/// alone.
/// </summary>
public class ShockWaveForce : Behaviour
{
    private const int EnemyDamage = 100;

    /// <summary>Reach of the wave in metres.</summary>
    public float Radius = 12f;

    /// <summary>Push at the centre, in newtons per step; it falls off to nothing at the edge.</summary>
    public float Force = 60000f;

    /// <summary>Lowers the push's centre by this much, so what it pushes is also lifted.</summary>
    public float UpwardsModifier = 1.5f;

    /// <summary>When set, only bodies whose object name contains this text are touched.</summary>
    public string NameFilter = "";

    private readonly HashSet<Rigidbody> _stepBodies = new();

    protected override void FixedUpdate()
    {
        var center = Transform.Position;
        _stepBodies.Clear();
        foreach (var collider in PhysicsQueries.OverlapSphere(center, Radius))
        {
            var root = collider.Transform.Root.GetComponent<Rigidbody>();
            var body = root ?? collider.AttachedRigidbody;
            if (body is null || !_stepBodies.Add(body)) continue;
            var target = body.GameObject;
            if (NameFilter.Length > 0 && !target.Name.Contains(NameFilter, StringComparison.Ordinal)) continue;
            if (target.CompareTag("Player")) continue;
            if (target.CompareTag("AIVehicle"))
            {
                var vehicle = target.GetComponent<TrafficVehicle>();
                if (vehicle is not null) vehicle.Status = DrivingStatus.EmptyEngineOn;
                target.GetComponent<DamageManager>()?.DestroyCarUsingSuperJump();
                Debug.Log("Vehicle Hitted");
            }
            if (target.CompareTag("Enemy"))
            {
                target.GetComponent<DamageManager>()?.ApplyDamage(EnemyDamage);
                GameObject.Destroy(GameObject);
            }
            if (!body.IsKinematic) body.AddExplosionForce(Force, center, Radius, UpwardsModifier);
        }
    }
}
