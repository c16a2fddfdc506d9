using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Platform;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Combat;

/// <summary>
/// A trigger on the front of a destroyable car: the bus (a collider tagged "Bus", such as its bumper) driving into
/// it wrecks a car marked as enemy or traffic with a hit of 1000 through the car's <see cref="DamageManager"/>.
/// The trigger may sit on the car's own object or on a child of it (a trigger box at the bonnet); the receiver is
/// the nearest one from this object up.
/// </summary>
public class DestroyObjectonFrontCollision : Behaviour
{
    private const int BusHit = 1000;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Bus")) return;
        Debug.Log("Collided with Bus");
        var receiver = GetComponentInParent<DamageManager>();
        if (receiver is null) return;
        if (receiver.isEnemy) receiver.ApplyDamage(new DamageRecord(BusHit, GameObject));
        if (receiver.isTrafficCar) receiver.ApplyDamage(new DamageRecord(BusHit, GameObject));
    }
}
