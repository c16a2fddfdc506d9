using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;

namespace RoboShift.Game.Combat;

/// <summary>
/// A ray cast from inside a shooter: the shooter's own colliders (its object, its children and its rigid body)
/// never stop the ray, so a gun that sits inside its vehicle's collider still reaches what is in front of it.
/// </summary>
internal static class CombatRay
{
    private const int MaxSkips = 4;
    private const float SkipPast = 0.01f;

    public static bool Cast(Vector3 origin, Vector3 direction, float length, Transform shooter, out RaycastHit found)
    {
        var ownBody = shooter.GetComponentInParent<Rigidbody>();
        Vector3 from = origin;
        float left = length;
        for (int i = 0; i <= MaxSkips; i++)
        {
            if (!PhysicsQueries.Raycast(from, direction, out var hit, left)) break;
            var struck = hit.Collider.Transform;
            bool own = struck.IsChildOf(shooter) || (ownBody is not null && hit.Collider.AttachedRigidbody == ownBody);
            if (!own)
            {
                found = hit;
                return true;
            }
            from = hit.Point + direction * SkipPast;
            left -= hit.Distance + SkipPast;
            if (left <= 0f) break;
        }
        found = default;
        return false;
    }
}
