using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.City;

/// <summary>
/// The edge of the playable city: a concrete retaining wall all round the land and across the harbour's mouth,
/// with an earth bank rising behind it, so the ground beyond reads as hills and not as a cliff into nothing.
/// The wall's collider stands higher than its face, so a super jump or a ramp cannot carry anything over it.
/// </summary>
public static class CityEdge
{
    /// <summary>Gap between the outermost street and the wall, metres.</summary>
    public const float Margin = 4f;

    /// <summary>Visible height of the wall, metres.</summary>
    public const float WallHeight = 7f;

    /// <summary>Height of the wall's collider, metres (above its face, so nothing on the ground gets over).</summary>
    public const float BarrierHeight = 18f;

    private const float WallThickness = 2f;
    private const float ColliderDepth = 8f;
    private const float BankWidth = 60f;
    private const float BankHeight = 26f;
    private const float SeaFloor = -4f;

    /// <summary>The ground inside the walls: the south-west and north-east corners (x, z; y unused).</summary>
    public static (Vector3 min, Vector3 max) Inner(CityLayout city)
    {
        float halfX = city.SizeX / 2f + Margin;
        float south = city.Origin.Z - Margin;
        float north = city.Origin.Z + city.SizeZ + Margin;
        return (new Vector3(-halfX, 0, south), new Vector3(halfX, 0, north));
    }

    /// <summary>Builds the walls and banks under <paramref name="parent"/>.</summary>
    public static GameObject Build(CityLayout city, Transform? parent = null, CityPalette? palette = null)
    {
        palette ??= new CityPalette();
        var (min, max) = Inner(city);
        var root = new GameObject("CityEdge");
        if (parent is not null) root.Transform.SetParent(parent, false);
        var wallMaterial = new Material("edge wall", Color.FromBytes(150, 146, 138), ProceduralTexture.Noise);
        var stripe = new Material("edge stripe", Color.FromBytes(236, 170, 40), ProceduralTexture.Checker);
        float t = WallThickness;
        float lengthX = max.X - min.X + 2f * t;
        float lengthZ = max.Z - min.Z + 2f * t;
        float midZ = (min.Z + max.Z) / 2f;
        // North, east and west stand on the land; south closes the harbour's far side and rises out of the sea.
        Side(root, "Edge North", new Vector3(0, 0, max.Z + t / 2f), 0f, lengthX, 0f, wallMaterial, stripe, palette.Grass);
        Side(root, "Edge South", new Vector3(0, 0, min.Z - t / 2f), 180f, lengthX, SeaFloor, wallMaterial, stripe, palette.Grass);
        Side(root, "Edge East", new Vector3(max.X + t / 2f, 0, midZ), 90f, lengthZ, SeaFloor, wallMaterial, stripe, palette.Grass);
        Side(root, "Edge West", new Vector3(min.X - t / 2f, 0, midZ), 270f, lengthZ, SeaFloor, wallMaterial, stripe, palette.Grass);
        QuayRailing(city, root, palette);
        return root;
    }

    /// <summary>
    /// A railing along the quay's edge: the harbour is deadly, so nothing on wheels or feet rolls into it by
    /// accident (a jump can still clear it).
    /// </summary>
    private static void QuayRailing(CityLayout city, GameObject root, CityPalette palette)
    {
        float z = QuayEdge(city);
        var go = new GameObject("Quay Railing");
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0, 0, z + 0.3f);
        var r = go.AddComponent<MeshRenderer>();
        r.Materials = new[] { palette.Metal, palette.Ramp };
        r.IsStatic = true;
        // Wall to wall: no gap at the ends for a car sliding along the edge wall.
        float length = city.SizeX + 2f * Margin;
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.05f, 0), new Vector3(length, 0.12f, 0.12f), 1);
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.55f, 0), new Vector3(length, 0.08f, 0.08f));
        for (float x = -length / 2f + 1f; x < length / 2f; x += 3f)
            r.AddPart(PrimitiveShape.Box, new Vector3(x, 0.55f, 0), new Vector3(0.1f, 1.1f, 0.1f));
        // Thick, out over the water and down into it, so nothing fast slips through or under it.
        go.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0, 0.25f, -1.3f); c.Size = new Vector3(length, 4.5f, 3f); });
    }

    /// <summary>The z of the quay's water side: the first land cell north of the water.</summary>
    private static float QuayEdge(CityLayout city)
    {
        for (int z = 0; z < city.Depth; z++)
        {
            if (city.Cells[0, z] != CellKind.Water) return city.Origin.Z + z * city.CellSize;
        }
        return city.Origin.Z;
    }

    /// <summary>One side: its local +Z points out of the city, its length runs along local X.</summary>
    private static void Side(GameObject root, string name, Vector3 at, float yaw, float length, float foot, Material wall, Material stripe, Material bank)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Materials = new[] { wall, stripe, bank };
        r.IsStatic = true;
        float h = WallHeight - foot;
        r.AddPart(PrimitiveShape.Box, new Vector3(0, foot + h / 2f, 0), new Vector3(length, h, WallThickness));
        // A hazard stripe along the top, seen from far off.
        r.AddPart(PrimitiveShape.Box, new Vector3(0, WallHeight + 0.2f, 0), new Vector3(length, 0.4f, WallThickness + 0.1f), 1);
        // The bank behind: a wedge that climbs away from the wall.
        r.AddPart(PrimitiveShape.Wedge, new Vector3(0, foot + (BankHeight - foot) / 2f, WallThickness / 2f + BankWidth / 2f),
            new Vector3(length + 2f * BankWidth, BankHeight - foot, BankWidth), 2);
        // Thicker than the face, reaching back into the bank, so nothing fast slips through between two physics steps,
        // and down below the ground, so a car driven into it at top speed cannot dip under it either.
        float colliderFoot = MathF.Min(foot, SeaFloor);
        go.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, colliderFoot + (BarrierHeight - colliderFoot) / 2f, (ColliderDepth - WallThickness) / 2f);
            c.Size = new Vector3(length, BarrierHeight - colliderFoot, ColliderDepth);
        });
        // The bank's slope is solid too: a low-flying aeroplane strikes the hill it sees.
        float rise = BankHeight - foot;
        float angle = MathF.Atan2(rise, BankWidth) * MathUtil.Rad2Deg;
        var slope = new GameObject(name + " Bank");
        slope.Transform.SetParent(go.Transform, false);
        slope.Transform.LocalPosition = new Vector3(0, foot + rise / 2f, WallThickness / 2f + BankWidth / 2f);
        slope.Transform.LocalRotation = MathUtil.Euler(-angle, 0, 0);
        slope.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, -0.5f, 0);
            c.Size = new Vector3(length + 2f * BankWidth, 1f, MathF.Sqrt(rise * rise + BankWidth * BankWidth));
        });
    }
}
