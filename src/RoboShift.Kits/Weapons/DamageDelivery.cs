using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;

namespace RoboShift.Kits.Weapons;

/// <summary>
/// Delivers hits: the message "ApplyDamage" with a <see cref="DamageRecord"/> goes to the object that was struck,
/// which is the object of the collider's body when the collider belongs to one (a car's wheels and doors are the
/// car), else the collider's own object. A receiver is optional: scenery shrugs hits off.
/// </summary>
public static class DamageDelivery
{
    public const string MessageName = "ApplyDamage";

    /// <summary>The object that takes a hit on <paramref name="collider"/>.</summary>
    public static GameObject TargetOf(Collider collider) => collider.AttachedRigidbody?.GameObject ?? collider.GameObject;

    public static void Deliver(GameObject target, DamageRecord record)
    {
        if (!target.Exists() || !target.ActiveInHierarchy) return;
        target.SendMessage(MessageName, record, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>
    /// One hit to every object with a collider within <paramref name="radius"/> of <paramref name="center"/>, each
    /// once however many colliders it has. The shooter itself (<see cref="DamageRecord.Cause"/> and whatever
    /// hangs below it) is spared, so a rocket fired point-blank does not kill its own gunner. Bodies in reach
    /// are pushed away by <paramref name="force"/>. Returns how many objects were hit.
    /// </summary>
    public static int DeliverInRadius(Vector3 center, float radius, DamageRecord record, float force = 0f)
    {
        if (!(radius > 0f)) return 0;
        var colliders = PhysicsQueries.OverlapSphere(center, radius);
        var done = new HashSet<GameObject>();
        var sparedRoot = record.Cause.Exists() ? record.Cause!.Transform : null;
        int count = 0;
        foreach (var collider in colliders)
        {
            var target = TargetOf(collider);
            if (sparedRoot is not null && (target.Transform == sparedRoot || target.Transform.IsChildOf(sparedRoot))) continue;
            if (!done.Add(target)) continue;
            Deliver(target, record);
            count++;
            if (force > 0f && collider.AttachedRigidbody is { IsKinematic: false } body)
                body.AddExplosionForce(force, center, radius, 1f, ForceMode.Impulse);
        }
        return count;
    }
}
