using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Game.Misc;

namespace RoboShift.Content.City;

/// <summary>
/// Turns a <see cref="CityLayout"/> into scene objects: static, merged geometry for the renderer, tagged ground
/// for the game ("Ground", "Grass", "Water", "Ramps", "FreeClimb"), and hooks for the solid shapes.
/// </summary>
public sealed class CityBuilder
{
    private readonly CityLayout _city;
    private readonly CityPalette _palette;
    private readonly bool _solid;

    /// <param name="city">The layout to build.</param>
    /// <param name="palette">The colours to build it in; the default palette when null.</param>
    /// <param name="solid">Give everything solid its static colliders (off for a city that is only looked at).</param>
    public CityBuilder(CityLayout city, CityPalette? palette = null, bool solid = true)
    {
        _city = city;
        _palette = palette ?? new CityPalette();
        _solid = solid;
    }

    /// <summary>The layer of thin props (lamps, trees, benches): solid to people, out of the cameras' wall checks.</summary>
    public const int PropLayer = 9;

    /// <summary>Collision margin of a prop's trigger beyond its solid box, metres: a fast car's step between two physics steps.</summary>
    private const float PropWarning = 1.2f;

    public int colliderCount { get; private set; }

    public GameObject root { get; private set; } = null!;

    public GameObject Build()
    {
        root = new GameObject("City");
        BuildGround();
        BuildRoads();
        BuildBlocks();
        BuildBuildings();
        BuildParksAndPlazas();
        BuildWater();
        BuildRamps();
        BuildStreetFurniture();
        return root;
    }

    private GameObject Child(string name, Vector3 position, string? tag = null, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = position;
        if (yaw != 0f) go.transform.localRotation = MathUtil.Euler(0, yaw, 0);
        if (tag is not null) go.tag = tag;
        return go;
    }

    private static MeshRenderer Renderer(GameObject go, params Material[] slots)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.materials = slots;
        r.isStatic = true;
        return r;
    }

    private void Solid(GameObject go, Vector3 center, Vector3 size, bool trigger = false)
    {
        if (!_solid) return;
        go.AddComponent<BoxCollider>(c =>
        {
            c.center = center;
            c.size = size;
            c.isTrigger = trigger;
        });
        colliderCount++;
    }

    /// <summary>A thin prop: solid, on the prop layer, and knocked over by a vehicle that runs into it.</summary>
    private void Breakable(GameObject go, Vector3 center, Vector3 size)
    {
        Solid(go, center, size);
        if (!_solid) return;
        go.layer = PropLayer;
        var trigger = go.AddComponent<BoxCollider>(c =>
        {
            c.center = center;
            c.size = size + new Vector3(2f * PropWarning, 0f, 2f * PropWarning);
            c.isTrigger = true;
        });
        go.AddComponent<KnockOver>(k => k.trigger = trigger);
    }

    private void BuildGround()
    {
        // A wide field under the land, so the horizon is land and not void; it stops at the quay, where the
        // harbour begins.
        float south = _city.origin.Z + WaterAndQuay - 8f;
        float north = _city.origin.Z + _city.sizeZ + 600f;
        float width = _city.sizeX + 1200f;
        var go = Child("Ground", new Vector3(0, -0.05f, (south + north) / 2f), "Ground");
        var r = Renderer(go, _palette.ground);
        r.castShadows = false;
        r.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(width, 1, north - south));
        Solid(go, new Vector3(0, -0.5f, 0), new Vector3(width, 1f, north - south));
    }

    private void BuildRoads()
    {
        float w = _city.roadWidth;
        foreach (var seg in _city.roads)
        {
            var mid = (seg.start + seg.end) / 2f;
            float length = Vector3.Distance(seg.start, seg.end) - w;
            var go = Child("Road", mid + new Vector3(0, 0.01f, 0), "Ground", seg.alongX ? 90f : 0f);
            var r = Renderer(go, _palette.road);
            r.castShadows = false;
            r.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(w, 1, length));
        }
        foreach (var j in _city.junctions)
        {
            var go = Child("Junction", j + new Vector3(0, 0.01f, 0), "Ground");
            var r = Renderer(go, _palette.junction);
            r.castShadows = false;
            r.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(w, 1, w));
        }
    }

    private void BuildBlocks()
    {
        // Each block sits on a kerb: a raised slab the width of the block, sidewalk on top.
        float pitch = _city.roadWidth + _city.blockSize;
        for (int bz = 0; bz < _city.blocksZ; bz++)
        {
            for (int bx = 0; bx < _city.blocksX; bx++)
            {
                var center = _city.origin + new Vector3(_city.roadWidth + bx * pitch + _city.blockSize / 2f, 0, WaterAndQuay + _city.roadWidth + bz * pitch + _city.blockSize / 2f);
                var go = Child($"Block {bx},{bz}", center, "Ground");
                var r = Renderer(go, _palette.sidewalk);
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.1f, 0), new Vector3(_city.blockSize, 0.2f, _city.blockSize));
                Solid(go, new Vector3(0, 0.1f, 0), new Vector3(_city.blockSize, 0.2f, _city.blockSize));
            }
        }
    }

    private float WaterAndQuay
    {
        get
        {
            // The land begins at the first road row above the quay.
            for (int z = 0; z < _city.depth; z++)
            {
                if (_city.cells[0, z] == CellKind.Road) return z * _city.cellSize;
            }
            return 0f;
        }
    }

    private void BuildBuildings()
    {
        int n = 0;
        foreach (var b in _city.buildings)
        {
            var go = Child(b.landmark ? "Landmark Tower" : $"Building {n++}", b.center + new Vector3(0, 0.2f, 0));
            var facade = _palette.facades[Math.Clamp(b.palette, 0, _palette.facades.Length - 1)];
            var r = Renderer(go, facade, _palette.roof, _palette.roofDetail, _palette.lampGlow);
            if (b.landmark)
            {
                // A stepped tower with a glowing crown and a spire.
                float h = b.height;
                var s = b.size;
                r.AddPart(PrimitiveShape.Box, new Vector3(0, h * 0.25f, 0), new Vector3(s.X, h * 0.5f, s.Y));
                r.AddPart(PrimitiveShape.Box, new Vector3(0, h * 0.65f, 0), new Vector3(s.X * 0.75f, h * 0.3f, s.Y * 0.75f));
                r.AddPart(PrimitiveShape.Box, new Vector3(0, h * 0.9f, 0), new Vector3(s.X * 0.5f, h * 0.2f, s.Y * 0.5f));
                r.AddPart(PrimitiveShape.Box, new Vector3(0, h + 0.25f, 0), new Vector3(s.X * 0.52f, 0.5f, s.Y * 0.52f), 3);
                r.AddPart(PrimitiveShape.Cone, new Vector3(0, h + 12f, 0), new Vector3(3f, 24f, 3f), 2);
                Solid(go, new Vector3(0, h * 0.25f, 0), new Vector3(s.X, h * 0.5f, s.Y));
                Solid(go, new Vector3(0, h * 0.65f, 0), new Vector3(s.X * 0.75f, h * 0.3f, s.Y * 0.75f));
                Solid(go, new Vector3(0, h * 0.9f, 0), new Vector3(s.X * 0.5f, h * 0.2f, s.Y * 0.5f));
                continue;
            }
            r.AddPart(PrimitiveShape.Box, new Vector3(0, b.height / 2f, 0), new Vector3(b.size.X, b.height, b.size.Y));
            r.AddPart(PrimitiveShape.Box, new Vector3(0, b.height + 0.15f, 0), new Vector3(b.size.X - 0.6f, 0.3f, b.size.Y - 0.6f), 1);
            switch (b.style)
            {
                case 0: // roof units
                    r.AddPart(PrimitiveShape.Box, new Vector3(b.size.X * 0.2f, b.height + 1f, b.size.Y * 0.15f), new Vector3(3, 1.6f, 2.5f), 2);
                    r.AddPart(PrimitiveShape.Box, new Vector3(-b.size.X * 0.25f, b.height + 0.8f, -b.size.Y * 0.2f), new Vector3(2, 1.2f, 2), 2);
                    break;
                case 1: // a water tank on legs
                    r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, b.height + 3f, 0), new Vector3(3.5f, 3f, 3.5f), 2);
                    r.AddPart(PrimitiveShape.Cone, new Vector3(0, b.height + 5f, 0), new Vector3(3.8f, 1.2f, 3.8f), 1);
                    break;
                default: // an antenna with a beacon
                    r.AddPart(PrimitiveShape.Cylinder, new Vector3(b.size.X * 0.3f, b.height + 4f, 0), new Vector3(0.3f, 8f, 0.3f), 2);
                    r.AddPart(PrimitiveShape.Sphere, new Vector3(b.size.X * 0.3f, b.height + 8.2f, 0), new Vector3(0.7f, 0.7f, 0.7f), 3);
                    break;
            }
            Solid(go, new Vector3(0, b.height / 2f, 0), new Vector3(b.size.X, b.height, b.size.Y));
        }
    }

    private void BuildParksAndPlazas()
    {
        foreach (var (center, size) in _city.parks)
        {
            var go = Child("Park", center + new Vector3(0, 0.21f, 0), "Grass");
            var r = Renderer(go, _palette.grass);
            r.castShadows = false;
            r.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(size.X, 1, size.Y));
        }
        foreach (var (center, size) in _city.plazas)
        {
            var go = Child("Plaza", center + new Vector3(0, 0.21f, 0), "Ground");
            var r = Renderer(go, _palette.plaza);
            r.castShadows = false;
            r.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(size.X, 1, size.Y));
        }
        foreach (var c in _city.climbables)
        {
            // Scaffolding: four posts, three decks, a ladder side. Climbers stand on the decks.
            var go = Child("Scaffold", c.position + new Vector3(0, 0.2f, 0), "FreeClimb", c.yawDegrees);
            var r = Renderer(go, _palette.scaffold, _palette.wood);
            const float w = 8f, d = 6f, h = 9f;
            foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                r.AddPart(PrimitiveShape.Box, new Vector3(x * w / 2f, h / 2f, z * d / 2f), new Vector3(0.3f, h, 0.3f));
            }
            for (int level = 1; level <= 3; level++)
            {
                float y = level * h / 3f;
                r.AddPart(PrimitiveShape.Box, new Vector3(0, y, 0), new Vector3(w, 0.25f, d), 1);
                Solid(go, new Vector3(0, y, 0), new Vector3(w, 0.25f, d));
            }
            for (float y = 0.6f; y < h; y += 0.6f) r.AddPart(PrimitiveShape.Box, new Vector3(w / 2f + 0.2f, y, 0), new Vector3(0.15f, 0.12f, 1.4f));
            Solid(go, new Vector3(w / 2f + 0.2f, h / 2f, 0), new Vector3(0.4f, h, 1.4f));
        }
    }

    private void BuildWater()
    {
        var (center, size) = _city.water;
        var go = Child("Harbour", center, "Water");
        var r = Renderer(go, _palette.water);
        r.castShadows = false;
        r.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(size.X, 1, size.Y));
        // The surface is solid: whatever falls in touches the water (and the game takes it from there).
        Solid(go, new Vector3(0, -0.5f, 0), new Vector3(size.X, 1f, size.Y));

        float landZ = _city.origin.Z + WaterAndQuay;
        float quayDepth = 8f;
        var quay = Child("Quay", new Vector3(0, 0, landZ - quayDepth / 2f), "Ground");
        var qr = Renderer(quay, _palette.quay, _palette.metal);
        qr.AddPart(PrimitiveShape.Box, new Vector3(0, -0.9f, 0), new Vector3(_city.sizeX, 2f, quayDepth));
        for (float x = -_city.sizeX / 2f + 10f; x < _city.sizeX / 2f; x += 16f)
        {
            qr.AddPart(PrimitiveShape.Cylinder, new Vector3(x, 0.4f, -quayDepth / 2f + 0.6f), new Vector3(0.6f, 0.8f, 0.6f), 1); // bollards
        }
        Solid(quay, new Vector3(0, -0.9f, 0), new Vector3(_city.sizeX, 2f, quayDepth));
        // The basin's far wall and sides keep the sea from being an edge of the world.
        var wall = Child("Breakwater", new Vector3(0, 0, center.Z - size.Y / 2f), "Ground");
        var wr = Renderer(wall, _palette.quay);
        wr.AddPart(PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(size.X, 3f, 6f));
        Solid(wall, new Vector3(0, 0.5f, 0), new Vector3(size.X, 3f, 6f));
    }

    private void BuildRamps()
    {
        foreach (var p in _city.ramps)
        {
            bool big = p.variant == 1;
            var size = big ? new Vector3(6f, 3f, 10f) : new Vector3(5f, 1.6f, 8f);
            var go = Child("Ramp", p.position + new Vector3(0, 0.02f, 0), "Ramps", p.yawDegrees);
            var r = Renderer(go, _palette.ramp);
            r.AddPart(PrimitiveShape.Wedge, new Vector3(0, size.Y / 2f, 0), size);
            // A sloped slab the wheels can drive up.
            float angle = MathF.Atan2(size.Y, size.Z) * MathUtil.Rad2Deg;
            var slope = new GameObject("Ramp Slope") { tag = "Ramps" };
            slope.transform.SetParent(go.transform, false);
            slope.transform.localPosition = new Vector3(0, size.Y / 2f - 0.15f, 0);
            slope.transform.localRotation = MathUtil.Euler(-angle, 0, 0);
            Solid(slope, Vector3.Zero, new Vector3(size.X, 0.3f, MathF.Sqrt(size.Y * size.Y + size.Z * size.Z)));
        }
    }

    private void BuildStreetFurniture()
    {
        foreach (var l in _city.lamps)
        {
            var go = Child("Lamp", l.position + new Vector3(0, 0.2f, 0), null, l.yawDegrees);
            var r = Renderer(go, _palette.metal, _palette.lampGlow);
            r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 3f, 0), new Vector3(0.22f, 6f, 0.22f));
            r.AddPart(PrimitiveShape.Box, new Vector3(0, 6f, 0.7f), new Vector3(0.2f, 0.15f, 1.5f));
            r.AddPart(PrimitiveShape.Box, new Vector3(0, 5.9f, 1.3f), new Vector3(0.5f, 0.12f, 0.35f), 1);
            Breakable(go, new Vector3(0, 3f, 0), new Vector3(0.3f, 6f, 0.3f));
        }
        foreach (var t in _city.trees)
        {
            var go = Child("Tree", t.position + new Vector3(0, 0.2f, 0), null, t.yawDegrees);
            var leaves = _palette.leaves[t.variant % _palette.leaves.Length];
            var r = Renderer(go, _palette.trunk, leaves);
            r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3f, 0.5f));
            if (t.variant == 1)
            {
                r.AddPart(PrimitiveShape.Cone, new Vector3(0, 5f, 0), new Vector3(4f, 6f, 4f), 1);
            }
            else
            {
                r.AddPart(PrimitiveShape.Sphere, new Vector3(0, 4.4f, 0), new Vector3(4.2f, 3.8f, 4.2f), 1);
                r.AddPart(PrimitiveShape.Sphere, new Vector3(0.8f, 5.6f, 0.3f), new Vector3(2.6f, 2.4f, 2.6f), 1);
            }
            Breakable(go, new Vector3(0, 1.5f, 0), new Vector3(0.6f, 3f, 0.6f));
        }
        foreach (var b in _city.benches)
        {
            var go = Child("Bench", b.position + new Vector3(0, 0.2f, 0), null, b.yawDegrees);
            var r = Renderer(go, _palette.wood, _palette.metal);
            r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.45f, 0), new Vector3(2f, 0.1f, 0.5f));
            r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.8f, -0.22f), new Vector3(2f, 0.5f, 0.08f));
            r.AddPart(PrimitiveShape.Box, new Vector3(-0.85f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), 1);
            r.AddPart(PrimitiveShape.Box, new Vector3(0.85f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), 1);
            Breakable(go, new Vector3(0, 0.45f, 0), new Vector3(2f, 0.9f, 0.6f));
        }
        foreach (var s in _city.spinners)
        {
            var go = Child(s.variant == 0 ? "Fountain" : "Sculpture", s.position + new Vector3(0, 0.2f, 0));
            var r = Renderer(go, _palette.fountain, _palette.water);
            r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(7f, 0.8f, 7f));
            r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 0.82f, 0), new Vector3(6.2f, 0.05f, 6.2f), 1);
            Solid(go, new Vector3(0, 0.4f, 0), new Vector3(6f, 0.8f, 6f));
            // The turning piece on top is its own, non-static object.
            var top = new GameObject("Spinner");
            top.transform.SetParent(go.transform, false);
            top.transform.localPosition = new Vector3(0, 2.6f, 0);
            var tr = top.AddComponent<MeshRenderer>();
            tr.materials = new[] { _palette.sculpture };
            tr.AddPart(PrimitiveShape.Box, Vector3.Zero, new Vector3(0.6f, 3.2f, 0.6f));
            tr.AddPart(PrimitiveShape.Box, new Vector3(0, 1f, 0), new Vector3(3f, 0.3f, 0.3f), 0, MathUtil.Euler(0, 0, 20));
            tr.AddPart(PrimitiveShape.Sphere, new Vector3(0, 1.9f, 0), new Vector3(0.9f, 0.9f, 0.9f));
        }
    }
}
