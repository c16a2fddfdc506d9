using System.Numerics;
using RoboShift.Engine.Physics;

namespace RoboShift.Kits.Vehicles;

/// <summary>What a kit's ray struck: distance from the ray's start, point, normal and collider.</summary>
internal readonly record struct KitHit(float Distance, Vector3 Point, Vector3 Normal, Collider Collider);

/// <summary>The kits' probes (wheels, feet, cameras): solid colliders only, looking past the caster's own body.</summary>
internal static class KitProbes
{
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore, out KitHit hit) =>
        Raycast(origin, direction, maxDistance, ignore, PhysicsQueries.DefaultRaycastLayers, out hit);

    /// <summary>As the other overload, striking only colliders on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, Rigidbody? ignore, int layerMask, out KitHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return false;
        if (!PhysicsQueries.Raycast(origin, Vector3.Normalize(direction), out RaycastHit h, maxDistance, ignore, layerMask)) return false;
        hit = new KitHit(h.Distance, h.Point, h.Normal, h.Collider);
        return true;
    }

    /// <summary>
    /// How far a camera of half-size <paramref name="radius"/> can back along <paramref name="direction"/> from
    /// <paramref name="origin"/> (up to <paramref name="maxDistance"/>) before its edge would touch a collider: a ray down
    /// the middle and four along its edges, so a corner passing beside the middle ray still stops it.
    /// </summary>
    public static float ClearDistance(Vector3 origin, Vector3 direction, float maxDistance, float radius, Rigidbody? ignore, int layerMask)
    {
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return 0f;
        Vector3 dir = Vector3.Normalize(direction);
        Vector3 side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        Vector3 up = Vector3.Cross(side, dir);
        float clear = maxDistance;
        Span<Vector3> offsets = stackalloc Vector3[] { Vector3.Zero, side * radius, -side * radius, up * radius, -up * radius };
        foreach (var offset in offsets)
        {
            if (Raycast(origin + offset, dir, clear, ignore, layerMask, out var hit)) clear = MathF.Min(clear, hit.Distance);
        }
        return clear;
    }
}
