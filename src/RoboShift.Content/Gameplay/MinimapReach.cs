using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Kits.Minimap;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Keeps the city on the minimap: when the player is out over the harbour or beyond the streets (the aeroplane
/// near the edge of its airspace), the map's reach grows by the distance to the street grid, so the nearest
/// streets stay in view at the map's edge instead of leaving an empty disc.
/// </summary>
public sealed class MinimapReach : Behaviour
{
    /// <summary>The streets' south-west corner (x, z; y unused).</summary>
    public Vector3 StreetsMin;
    /// <summary>The streets' north-east corner (x, z; y unused).</summary>
    public Vector3 StreetsMax;

    /// <summary>The map's usual reach, metres.</summary>
    public float BaseRange = 110f;

    /// <summary>How far inside the map's edge the nearest street is kept, metres.</summary>
    public float Inset = 40f;

    protected override void Update()
    {
        var map = MinimapController.Instance;
        if (map is null || map.Target is null || !map.Target.GameObject.Exists()) return;
        var p = map.Target.Position;
        float dx = MathF.Max(0f, MathF.Max(StreetsMin.X - p.X, p.X - StreetsMax.X));
        float dz = MathF.Max(0f, MathF.Max(StreetsMin.Z - p.Z, p.Z - StreetsMax.Z));
        float outside = MathF.Sqrt(dx * dx + dz * dz);
        map.Range = outside + Inset > BaseRange ? outside + Inset : BaseRange;
    }
}
