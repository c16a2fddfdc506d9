/*
 * Walks a finished CityLayout and creates scene objects for what it lists, all hung under one
 * root. Build makes that root first, because the steps after it attach their objects there through
 * Child; Renderer then gives an object its material slots and mesh parts, and Solid or Breakable
 * its colliders. Heights are stacked by hand: the field lies at -0.05 m, roads at 0.01 m and the
 * block slabs reach 0.2 m, so buildings, parks and street furniture start at 0.2 or 0.21 m.
 * Changing one of these levels means changing those above it.
 */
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
    /// <summary>
    /// When false, Solid and Breakable return before adding anything, while the meshes, names and
    /// tags come out the same.
    /// </summary>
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

    /// <summary>
    /// Counts the boxes added through Solid, so it stays 0 in a city built without colliders. The
    /// wider trigger that Breakable adds to a prop is not counted.
    /// </summary>
    public int ColliderCount { get; private set; }

    /// <summary>
    /// Null until Build has run; Child reads it, so no step can go before its creation.
    /// </summary>
    public GameObject Root { get; private set; } = null!;

    /// <summary>
    /// Apart from Root and ColliderCount the steps share no state, and each reads the layout for
    /// itself. A second call starts a new root, while ColliderCount goes on from its old value.
    /// </summary>
    public GameObject Build()
    {
        Root = new GameObject("City");
        BuildGround();
        BuildRoads();
        BuildBlocks();
        BuildBuildings();
        BuildParksAndPlazas();
        BuildWater();
        BuildRamps();
        BuildStreetFurniture();
        return Root;
    }

    /// <summary>
    /// Position is local to the root, which is left at its default placement, so layout coordinates
    /// can be passed in unchanged. Yaw is in degrees, and a null tag leaves the object's default
    /// tag alone.
    /// </summary>
    private GameObject Child(string name, Vector3 position, string? tag = null, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Root.Transform, false);
        go.Transform.LocalPosition = position;
        if (yaw != 0f) go.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        if (tag is not null) go.Tag = tag;
        return go;
    }

    /// <summary>
    /// The order of the slots matters: the number at the end of an AddPart call picks the material
    /// by its index here, and parts without one use slot 0. Objects that must move cannot go
    /// through this method, as it marks them static.
    /// </summary>
    private static MeshRenderer Renderer(GameObject go, params Material[] slots)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Materials = slots;
        r.IsStatic = true;
        return r;
    }

    /// <summary>
    /// Center and size are in the object's own space, so the box turns with the object's yaw.
    /// </summary>
    private void Solid(GameObject go, Vector3 center, Vector3 size, bool trigger = false)
    {
        if (!_solid) return;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Center = center;
            c.Size = size;
            c.IsTrigger = trigger;
        });
        ColliderCount++;
    }

    /// <summary>A thin prop: solid, on the prop layer, and knocked over by a vehicle that runs into it.</summary>
    private void Breakable(GameObject go, Vector3 center, Vector3 size)
    {
        Solid(go, center, size);
        // Without colliders there is nothing to run into, so the layer and the KnockOver are left
        // out as well.
        if (!_solid) return;
        go.Layer = PropLayer;
        var trigger = go.AddComponent<BoxCollider>(c =>
        {
            c.Center = center;
            // The margin counts twice because the size spans both sides: a lamp post's 0.3 m box
            // gets a trigger 0.3 + 2 × 1.2 = 2.7 m wide. The height stays that of the solid box.
            c.Size = size + new Vector3(2f * PropWarning, 0f, 2f * PropWarning);
            c.IsTrigger = true;
        });
        // KnockOver is handed the trigger itself, since the object now carries two box colliders.
        go.AddComponent<KnockOver>(k => k.Trigger = trigger);
    }

    private void BuildGround()
    {
        // A wide field under the land, so the horizon is land and not void; it stops at the quay, where the
        // harbour begins.
        float south = _city.Origin.Z + WaterAndQuay - 8f;
        float north = _city.Origin.Z + _city.SizeZ + 600f;
        // The field reaches 600 m past the city on either side and is centred on x = 0, as the
        // quay is.
        float width = _city.SizeX + 1200f;
        var go = Child("Ground", new Vector3(0, -0.05f, (south + north) / 2f), "Ground");
        var r = Renderer(go, _palette.Ground);
        r.CastShadows = false;
        r.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(width, 1, north - south));
        // The box is 1 m thick and centred half a metre down, which puts its top level with the
        // visible plane. Roads and junctions have no colliders of their own and rely on this one.
        Solid(go, new Vector3(0, -0.5f, 0), new Vector3(width, 1f, north - south));
    }

    private void BuildRoads()
    {
        float w = _city.RoadWidth;
        foreach (var seg in _city.Roads)
        {
            var mid = (seg.Start + seg.End) / 2f;
            // Half a road width is left free at each end for the junction squares, which lie at
            // the same height and would otherwise overlap the road. With 10 m roads and ends 60 m
            // apart, the strip is 50 m long.
            float length = Vector3.Distance(seg.Start, seg.End) - w;
            // The strip's length runs along local Z, so a road along X needs the quarter turn.
            var go = Child("Road", mid + new Vector3(0, 0.01f, 0), "Ground", seg.AlongX ? 90f : 0f);
            var r = Renderer(go, _palette.Road);
            r.CastShadows = false;
            r.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(w, 1, length));
        }
        foreach (var j in _city.Junctions)
        {
            var go = Child("Junction", j + new Vector3(0, 0.01f, 0), "Ground");
            var r = Renderer(go, _palette.Junction);
            r.CastShadows = false;
            r.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(w, 1, w));
        }
    }

    private void BuildBlocks()
    {
        // Each block sits on a kerb: a raised slab the width of the block, sidewalk on top.
        float pitch = _city.RoadWidth + _city.BlockSize;
        for (int bz = 0; bz < _city.BlocksZ; bz++)
        {
            for (int bx = 0; bx < _city.BlocksX; bx++)
            {
                // A road comes before each block, so the first term skips the outermost one. With
                // 10 m roads and 50 m blocks, block 1 is centred 10 + 60 + 25 = 95 m from the
                // origin in x; z also skips the water and the quay.
                var center = _city.Origin + new Vector3(_city.RoadWidth + bx * pitch + _city.BlockSize / 2f, 0, WaterAndQuay + _city.RoadWidth + bz * pitch + _city.BlockSize / 2f);
                var go = Child($"Block {bx},{bz}", center, "Ground");
                var r = Renderer(go, _palette.Sidewalk);
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.1f, 0), new Vector3(_city.BlockSize, 0.2f, _city.BlockSize));
                Solid(go, new Vector3(0, 0.1f, 0), new Vector3(_city.BlockSize, 0.2f, _city.BlockSize));
            }
        }
    }

    /// <summary>
    /// Metres from the layout's origin to the first road cell, found by scanning the column at x =
    /// 0 northward. Quay cells count as not yet land here. Without a road in that column the result
    /// is 0.
    /// </summary>
    private float WaterAndQuay
    {
        get
        {
            // The land begins at the first road row above the quay.
            for (int z = 0; z < _city.Depth; z++)
            {
                if (_city.Cells[0, z] == CellKind.Road) return z * _city.CellSize;
            }
            return 0f;
        }
    }

    private void BuildBuildings()
    {
        int n = 0;
        foreach (var b in _city.Buildings)
        {
            // The counter moves on only for ordinary buildings, so the landmark leaves no gap in
            // their numbers.
            var go = Child(b.Landmark ? "Landmark Tower" : $"Building {n++}", b.Center + new Vector3(0, 0.2f, 0));
            // A palette number past the end of the array falls back to the last facade instead of
            // failing.
            var facade = _palette.Facades[Math.Clamp(b.Palette, 0, _palette.Facades.Length - 1)];
            var r = Renderer(go, facade, _palette.Roof, _palette.RoofDetail, _palette.LampGlow);
            if (b.Landmark)
            {
                // A stepped tower with a glowing crown and a spire.
                float h = b.Height;
                var s = b.Size;
                // The three tiers meet exactly: they end at 0.5, 0.8 and 1.0 of the height, so a
                // 140 m tower steps in at 70 m and 112 m. The colliders below repeat the same
                // figures and must change with them.
                r.AddPart(PrimitiveShape.Box, new Vector3(0, h * 0.25f, 0), new Vector3(s.X, h * 0.5f, s.Y));
                r.AddPart(PrimitiveShape.Box, new Vector3(0, h * 0.65f, 0), new Vector3(s.X * 0.75f, h * 0.3f, s.Y * 0.75f));
                r.AddPart(PrimitiveShape.Box, new Vector3(0, h * 0.9f, 0), new Vector3(s.X * 0.5f, h * 0.2f, s.Y * 0.5f));
                // Crown and spire sit above the full height and are visual only.
                r.AddPart(PrimitiveShape.Box, new Vector3(0, h + 0.25f, 0), new Vector3(s.X * 0.52f, 0.5f, s.Y * 0.52f), 3);
                r.AddPart(PrimitiveShape.Cone, new Vector3(0, h + 12f, 0), new Vector3(3f, 24f, 3f), 2);
                Solid(go, new Vector3(0, h * 0.25f, 0), new Vector3(s.X, h * 0.5f, s.Y));
                Solid(go, new Vector3(0, h * 0.65f, 0), new Vector3(s.X * 0.75f, h * 0.3f, s.Y * 0.75f));
                Solid(go, new Vector3(0, h * 0.9f, 0), new Vector3(s.X * 0.5f, h * 0.2f, s.Y * 0.5f));
                continue;
            }
            r.AddPart(PrimitiveShape.Box, new Vector3(0, b.Height / 2f, 0), new Vector3(b.Size.X, b.Height, b.Size.Y));
            r.AddPart(PrimitiveShape.Box, new Vector3(0, b.Height + 0.15f, 0), new Vector3(b.Size.X - 0.6f, 0.3f, b.Size.Y - 0.6f), 1);
            switch (b.Style)
            {
                case 0: // roof units
                    r.AddPart(PrimitiveShape.Box, new Vector3(b.Size.X * 0.2f, b.Height + 1f, b.Size.Y * 0.15f), new Vector3(3, 1.6f, 2.5f), 2);
                    r.AddPart(PrimitiveShape.Box, new Vector3(-b.Size.X * 0.25f, b.Height + 0.8f, -b.Size.Y * 0.2f), new Vector3(2, 1.2f, 2), 2);
                    break;
                case 1: // a water tank on legs
                    r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, b.Height + 3f, 0), new Vector3(3.5f, 3f, 3.5f), 2);
                    r.AddPart(PrimitiveShape.Cone, new Vector3(0, b.Height + 5f, 0), new Vector3(3.8f, 1.2f, 3.8f), 1);
                    break;
                default: // an antenna with a beacon
                    r.AddPart(PrimitiveShape.Cylinder, new Vector3(b.Size.X * 0.3f, b.Height + 4f, 0), new Vector3(0.3f, 8f, 0.3f), 2);
                    r.AddPart(PrimitiveShape.Sphere, new Vector3(b.Size.X * 0.3f, b.Height + 8.2f, 0), new Vector3(0.7f, 0.7f, 0.7f), 3);
                    break;
            }
            // The box ends at the building's height; the roof slab and whatever the style puts on
            // it have no collider.
            Solid(go, new Vector3(0, b.Height / 2f, 0), new Vector3(b.Size.X, b.Height, b.Size.Y));
        }
    }

    private void BuildParksAndPlazas()
    {
        foreach (var (center, size) in _city.Parks)
        {
            // One centimetre above the block's slab keeps the two surfaces from flickering through
            // each other. The slab's collider carries whoever walks here, so none is added.
            var go = Child("Park", center + new Vector3(0, 0.21f, 0), "Grass");
            var r = Renderer(go, _palette.Grass);
            r.CastShadows = false;
            r.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(size.X, 1, size.Y));
        }
        foreach (var (center, size) in _city.Plazas)
        {
            var go = Child("Plaza", center + new Vector3(0, 0.21f, 0), "Ground");
            var r = Renderer(go, _palette.Plaza);
            r.CastShadows = false;
            r.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(size.X, 1, size.Y));
        }
        foreach (var c in _city.Climbables)
        {
            // Scaffolding: four posts, three decks, a ladder side. Climbers stand on the decks.
            var go = Child("Scaffold", c.Position + new Vector3(0, 0.2f, 0), "FreeClimb", c.YawDegrees);
            var r = Renderer(go, _palette.Scaffold, _palette.Wood);
            const float w = 8f, d = 6f, h = 9f;
            foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                r.AddPart(PrimitiveShape.Box, new Vector3(x * w / 2f, h / 2f, z * d / 2f), new Vector3(0.3f, h, 0.3f));
            }
            for (int level = 1; level <= 3; level++)
            {
                // Decks come at 3, 6 and 9 m, the topmost level with the tops of the posts.
                float y = level * h / 3f;
                r.AddPart(PrimitiveShape.Box, new Vector3(0, y, 0), new Vector3(w, 0.25f, d), 1);
                Solid(go, new Vector3(0, y, 0), new Vector3(w, 0.25f, d));
            }
            for (float y = 0.6f; y < h; y += 0.6f) r.AddPart(PrimitiveShape.Box, new Vector3(w / 2f + 0.2f, y, 0), new Vector3(0.15f, 0.12f, 1.4f));
            // One upright box stands in for all the rungs; the corner posts have no colliders.
            Solid(go, new Vector3(w / 2f + 0.2f, h / 2f, 0), new Vector3(0.4f, h, 1.4f));
        }
    }

    private void BuildWater()
    {
        var (center, size) = _city.Water;
        var go = Child("Harbour", center, "Water");
        var r = Renderer(go, _palette.Water);
        r.CastShadows = false;
        r.AddPart(PrimitiveShape.Plane, Vector3.Zero, new Vector3(size.X, 1, size.Y));
        // The surface is solid: whatever falls in touches the water (and the game takes it from there).
        Solid(go, new Vector3(0, -0.5f, 0), new Vector3(size.X, 1f, size.Y));

        float landZ = _city.Origin.Z + WaterAndQuay;
        float quayDepth = 8f;
        // Its north face meets the first road row and its top lies at 0.1 m. BuildGround ends the
        // field 8 m south of that row too, so the depth has to match there.
        var quay = Child("Quay", new Vector3(0, 0, landZ - quayDepth / 2f), "Ground");
        var qr = Renderer(quay, _palette.Quay, _palette.Metal);
        qr.AddPart(PrimitiveShape.Box, new Vector3(0, -0.9f, 0), new Vector3(_city.SizeX, 2f, quayDepth));
        for (float x = -_city.SizeX / 2f + 10f; x < _city.SizeX / 2f; x += 16f)
        {
            qr.AddPart(PrimitiveShape.Cylinder, new Vector3(x, 0.4f, -quayDepth / 2f + 0.6f), new Vector3(0.6f, 0.8f, 0.6f), 1); // bollards
        }
        Solid(quay, new Vector3(0, -0.9f, 0), new Vector3(_city.SizeX, 2f, quayDepth));
        // The basin's far wall and sides keep the sea from being an edge of the world.
        var wall = Child("Breakwater", new Vector3(0, 0, center.Z - size.Y / 2f), "Ground");
        var wr = Renderer(wall, _palette.Quay);
        wr.AddPart(PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(size.X, 3f, 6f));
        Solid(wall, new Vector3(0, 0.5f, 0), new Vector3(size.X, 3f, 6f));
    }

    private void BuildRamps()
    {
        foreach (var p in _city.Ramps)
        {
            bool big = p.Variant == 1;
            var size = big ? new Vector3(6f, 3f, 10f) : new Vector3(5f, 1.6f, 8f);
            var go = Child("Ramp", p.Position + new Vector3(0, 0.02f, 0), "Ramps", p.YawDegrees);
            var r = Renderer(go, _palette.Ramp);
            r.AddPart(PrimitiveShape.Wedge, new Vector3(0, size.Y / 2f, 0), size);
            // A sloped slab the wheels can drive up.
            float angle = MathF.Atan2(size.Y, size.Z) * MathUtil.Rad2Deg;
            var slope = new GameObject("Ramp Slope") { Tag = "Ramps" };
            slope.Transform.SetParent(go.Transform, false);
            // Lowered by half the slab's thickness, so that its upper face runs close to the
            // visible slope.
            slope.Transform.LocalPosition = new Vector3(0, size.Y / 2f - 0.15f, 0);
            slope.Transform.LocalRotation = MathUtil.Euler(-angle, 0, 0);
            Solid(slope, Vector3.Zero, new Vector3(size.X, 0.3f, MathF.Sqrt(size.Y * size.Y + size.Z * size.Z)));
        }
    }

    private void BuildStreetFurniture()
    {
        foreach (var l in _city.Lamps)
        {
            var go = Child("Lamp", l.Position + new Vector3(0, 0.2f, 0), null, l.YawDegrees);
            var r = Renderer(go, _palette.Metal, _palette.LampGlow);
            r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 3f, 0), new Vector3(0.22f, 6f, 0.22f));
            r.AddPart(PrimitiveShape.Box, new Vector3(0, 6f, 0.7f), new Vector3(0.2f, 0.15f, 1.5f));
            r.AddPart(PrimitiveShape.Box, new Vector3(0, 5.9f, 1.3f), new Vector3(0.5f, 0.12f, 0.35f), 1);
            // Only the post is solid; the arm and the lamp head reach out over the street without
            // a collider.
            Breakable(go, new Vector3(0, 3f, 0), new Vector3(0.3f, 6f, 0.3f));
        }
        foreach (var t in _city.Trees)
        {
            var go = Child("Tree", t.Position + new Vector3(0, 0.2f, 0), null, t.YawDegrees);
            // The remainder wraps the variant round when there are fewer leaf materials than tree
            // kinds; variants must not be negative.
            var leaves = _palette.Leaves[t.Variant % _palette.Leaves.Length];
            var r = Renderer(go, _palette.Trunk, leaves);
            r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3f, 0.5f));
            if (t.Variant == 1)
            {
                r.AddPart(PrimitiveShape.Cone, new Vector3(0, 5f, 0), new Vector3(4f, 6f, 4f), 1);
            }
            else
            {
                r.AddPart(PrimitiveShape.Sphere, new Vector3(0, 4.4f, 0), new Vector3(4.2f, 3.8f, 4.2f), 1);
                r.AddPart(PrimitiveShape.Sphere, new Vector3(0.8f, 5.6f, 0.3f), new Vector3(2.6f, 2.4f, 2.6f), 1);
            }
            // The box covers the trunk alone, so the crown blocks nothing.
            Breakable(go, new Vector3(0, 1.5f, 0), new Vector3(0.6f, 3f, 0.6f));
        }
        foreach (var b in _city.Benches)
        {
            var go = Child("Bench", b.Position + new Vector3(0, 0.2f, 0), null, b.YawDegrees);
            var r = Renderer(go, _palette.Wood, _palette.Metal);
            r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.45f, 0), new Vector3(2f, 0.1f, 0.5f));
            r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.8f, -0.22f), new Vector3(2f, 0.5f, 0.08f));
            r.AddPart(PrimitiveShape.Box, new Vector3(-0.85f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), 1);
            r.AddPart(PrimitiveShape.Box, new Vector3(0.85f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.45f), 1);
            // A single box encloses seat, back and legs.
            Breakable(go, new Vector3(0, 0.45f, 0), new Vector3(2f, 0.9f, 0.6f));
        }
        foreach (var s in _city.Spinners)
        {
            var go = Child(s.Variant == 0 ? "Fountain" : "Sculpture", s.Position + new Vector3(0, 0.2f, 0));
            var r = Renderer(go, _palette.Fountain, _palette.Water);
            r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(7f, 0.8f, 7f));
            r.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 0.82f, 0), new Vector3(6.2f, 0.05f, 6.2f), 1);
            // A square box stands in for the round basin, and the piece above it has no collider.
            Solid(go, new Vector3(0, 0.4f, 0), new Vector3(6f, 0.8f, 6f));
            // The turning piece on top is its own, non-static object.
            var top = new GameObject("Spinner");
            top.Transform.SetParent(go.Transform, false);
            top.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
            // Added directly and not through Renderer, which would mark it static and so fix it in
            // place.
            var tr = top.AddComponent<MeshRenderer>();
            tr.Materials = new[] { _palette.Sculpture };
            tr.AddPart(PrimitiveShape.Box, Vector3.Zero, new Vector3(0.6f, 3.2f, 0.6f));
            tr.AddPart(PrimitiveShape.Box, new Vector3(0, 1f, 0), new Vector3(3f, 0.3f, 0.3f), 0, MathUtil.Euler(0, 0, 20));
            tr.AddPart(PrimitiveShape.Sphere, new Vector3(0, 1.9f, 0), new Vector3(0.9f, 0.9f, 0.9f));
        }
    }
}
