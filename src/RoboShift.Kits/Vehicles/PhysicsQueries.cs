using System.Numerics;
using RoboShift.Engine;

namespace RoboShift.Kits.Vehicles;

/// <summary>What a kit's ray struck: distance from the ray's start, point, normal and collider.</summary>
internal readonly record struct KitHit(float distance, Vector3 point, Vector3 normal, Collider collider);

/// <summary>Ray casts that look past the caster's own body (triggers are skipped by the engine's cast).</summary>
internal static class PhysicsQueries
{
    private const int MaxSkips = 4;

    /// <summary>The nearest hit along the ray on anything but <paramref name="ignore"/>'s colliders.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore, out KitHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(direction);
        float travelled = 0f;
        for (int i = 0; i <= MaxSkips; i++)
        {
            if (!Physics.Raycast(origin, direction, out RaycastHit h, maxDistance - travelled)) return false;
            if (ignore is null || h.collider.attachedRigidbody != ignore)
            {
                hit = new KitHit(h.distance + travelled, h.point, h.normal, h.collider);
                return true;
            }
            // Our own body is in the way: go on from just past it.
            float step = h.distance + 0.01f;
            travelled += step;
            origin += direction * step;
            if (travelled >= maxDistance) return false;
        }
        return false;
    }
}
