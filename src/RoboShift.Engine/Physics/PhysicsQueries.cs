using System.Numerics;

namespace RoboShift.Engine.Physics;

/// <summary>Ray casts and overlap tests against the running game's colliders, and the gravity its world pulls
/// with (to set it, or anything else of the world, go to <see cref="PhysicsWorld"/>).</summary>
public static class PhysicsQueries
{
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but "ignore ray cast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>The running world's gravity; the standard 9.81 m/s² downwards while no world runs.</summary>
    public static Vector3 Gravity => PhysicsWorld.Current?.Gravity ?? new Vector3(0f, -9.81f, 0f);

    /// <summary>True when the ray from <paramref name="origin"/> along <paramref name="direction"/> strikes a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>: where it was struck, the surface
    /// normal and the distance. Triggers are skipped unless <paramref name="hitTriggers"/>; a collider that the ray
    /// starts inside is not struck.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var world = PhysicsWorld.Current;
        if (world is null)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, out hit);
    }

    /// <summary>
    /// The nearest collider along the ray that does not belong to <paramref name="ignore"/>: a vehicle's or a
    /// character's own probes look past their own body this way.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Rigidbody? ignore, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var world = PhysicsWorld.Current;
        if (world is null)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, out hit, ignore);
    }

    /// <summary>Every collider touching the sphere; triggers only when asked.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, bool hitTriggers = false) =>
        PhysicsWorld.Current?.OverlapSphere(position, radius, layerMask, hitTriggers) ?? Array.Empty<Collider>();
}
