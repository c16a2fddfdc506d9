/*
 * Lays out a whole test city in code from a few size constants. Build sets fog and ambient light
 * on the current runtime's render world, then adds the sun, ground, roads, buildings, traffic and
 * camera. Every position comes from RoadCentre and BlockCentre, so the parts line up without
 * sharing any other state. BenchVehicle and BenchCameraRig read the same city limits each frame to
 * keep the traffic and the view inside the grid.
 */
using System.Numerics;
using RoboShift.Content.City;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Bench;

/// <summary>
/// The renderer's benchmark: a 10 x 10 grid of city blocks (400 buildings with roofs, 340 road pieces),
/// 100 moving multi-part models (cars and walking robots), a sun and fog, seen by a camera gliding down a
/// street at chase-camera height. Deterministic: nothing random that is not seeded by the layout.
/// </summary>
public static class RenderBenchScene
{
    public const string Name = "RenderBench";

    public const int Blocks = 10;
    public const float BlockSize = 40f;
    public const float RoadWidth = 12f;
    /// <summary>
    /// One road plus one block, 52 units. Road 0 is therefore centred at -5 * 52 - 6 = -266, road 5
    /// at -6 and road 10 at 254.
    /// </summary>
    public const float Pitch = BlockSize + RoadWidth;

    /// <summary>X (or Z) of the centre line of road <paramref name="k"/>, k from 0 to <see cref="Blocks"/>.</summary>
    public static float RoadCentre(int k) => (k - Blocks / 2) * Pitch - RoadWidth * 0.5f;

    /// <summary>Where the city starts and ends along either axis.</summary>
    public static float CityMin => RoadCentre(0) - RoadWidth * 0.5f;
    /// <summary>
    /// The limits come to -272 and 260, not symmetric about zero, because the roads are shifted by
    /// half their width. Code that mirrors a position has to use the sum of both limits, as
    /// BenchVehicle does.
    /// </summary>
    public static float CityMax => RoadCentre(Blocks) + RoadWidth * 0.5f;

    /// <summary>
    /// Needs a current Runtime, since the render settings belong to it.
    /// </summary>
    public static void Build()
    {
        var settings = RenderWorld.Of(Runtime.Current!);
        settings.FogColor = new Color(0.72f, 0.80f, 0.90f);
        settings.FogEndDistance = 420f;
        settings.AmbientSkyColor = new Color(0.56f, 0.64f, 0.76f);
        settings.AmbientGroundColor = new Color(0.38f, 0.34f, 0.30f);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(52f, -35f, 0f);
        sun.AddComponent<Light>(l => { l.Intensity = 1.1f; l.Color = new Color(1f, 0.95f, 0.86f); });

        BuildGround();
        BuildRoads();
        BuildBuildings();
        BuildTraffic();

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The far plane at 600 lies past the fog's end at 420, so geometry fades into the fog
        // before it is clipped.
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.FarClipPlane = 600f; });
        cam.AddComponent<BenchCameraRig>();
    }

    private static void BuildGround()
    {
        var ground = new GameObject("Ground") { Tag = "Ground" };
        var r = ground.AddComponent<MeshRenderer>(m => m.IsStatic = true);
        r.Material = new Material("Grass", new Color(0.36f, 0.48f, 0.27f), ProceduralTexture.Noise);
        // Sits 0.02 below the road planes at height 0, so the two surfaces don't flicker through
        // each other. It reaches 800 from the centre, beyond the fog's end wherever the camera
        // glides.
        r.AddPart(PrimitiveShape.Plane, new Vector3(0, -0.02f, 0), new Vector3(1600, 0, 1600));
    }

    private static void BuildRoads()
    {
        var asphalt = new Material("Road", new Color(0.25f, 0.25f, 0.27f), ProceduralTexture.RoadMarkings);
        var junction = new Material("Junction", new Color(0.25f, 0.25f, 0.27f));
        var pavement = new Material("Pavement", new Color(0.62f, 0.61f, 0.58f), ProceduralTexture.Checker);
        var roads = new GameObject("Roads");
        for (int k = 0; k <= Blocks; k++)
        {
            for (int j = 0; j < Blocks; j++)
            {
                // Middle of the stretch between junctions j and j + 1: for j = 0 it is -266 + 6 +
                // 20 = -240, so the piece covers -260 to -220 and meets both junctions without
                // overlap.
                float along = RoadCentre(j) + RoadWidth * 0.5f + BlockSize * 0.5f;
                Piece(roads, asphalt, new Vector3(RoadCentre(k), 0, along), new Vector3(RoadWidth, 0, BlockSize), 0f);
                // The size stays width by length and the 90 degree yaw turns it along X, which
                // keeps the road texture running with the road.
                Piece(roads, asphalt, new Vector3(along, 0, RoadCentre(k)), new Vector3(RoadWidth, 0, BlockSize), 90f);
            }
            // Both loops include the outer roads, giving 11 * 11 = 121 plain squares where roads
            // cross, beside the 220 marked stretches.
            for (int j = 0; j <= Blocks; j++)
                Piece(roads, junction, new Vector3(RoadCentre(k), 0, RoadCentre(j)), new Vector3(RoadWidth, 0, RoadWidth), 0f);
        }
        // Each block stands on a pavement slab a kerb's height above the road.
        for (int i = 0; i < Blocks; i++)
        for (int j = 0; j < Blocks; j++)
        {
            var slab = new GameObject("Pavement");
            slab.Transform.SetParent(roads.Transform, false);
            // Centred at 0.1 with a height of 0.2, the slab runs from road level to 0.2, the
            // height at which the buildings are placed.
            slab.Transform.LocalPosition = new Vector3(BlockCentre(i), 0.1f, BlockCentre(j));
            var r = slab.AddComponent<MeshRenderer>(m => m.IsStatic = true);
            r.Material = pavement;
            r.AddPart(PrimitiveShape.Box, Vector3.Zero, new Vector3(BlockSize, 0.2f, BlockSize));
        }
    }

    private static float BlockCentre(int i) => RoadCentre(i) + RoadWidth * 0.5f + BlockSize * 0.5f;

    /// <summary>
    /// Adds one static flat piece under the parent, with its own renderer but a material shared
    /// with its neighbours.
    /// </summary>
    private static void Piece(GameObject parent, Material material, Vector3 position, Vector3 size, float yaw)
    {
        var piece = new GameObject("Road");
        piece.Transform.SetParent(parent.Transform, false);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        var r = piece.AddComponent<MeshRenderer>(m => m.IsStatic = true);
        r.Material = material;
        r.AddPart(PrimitiveShape.Plane, Vector3.Zero, size);
    }

    private static void BuildBuildings()
    {
        var walls = new[]
        {
            new Color(0.78f, 0.74f, 0.66f), new Color(0.62f, 0.66f, 0.72f), new Color(0.70f, 0.56f, 0.48f),
            new Color(0.84f, 0.82f, 0.78f), new Color(0.52f, 0.58f, 0.64f), new Color(0.74f, 0.64f, 0.52f),
        }.Select((c, i) => new Material($"Wall {i}", c, CitySurfaces.BuildingWindows)).ToArray();
        var roof = new Material("Roof", new Color(0.42f, 0.42f, 0.44f));
        // The fixed seed repeats the same city on each run. Every building draws height, width and
        // wall colour in that order, so an added or moved draw changes all the buildings after it.
        var rng = new System.Random(7);
        var city = new GameObject("Buildings");
        for (int i = 0; i < Blocks; i++)
        for (int j = 0; j < Blocks; j++)
        for (int q = 0; q < 4; q++)
        {
            // The four values of q fill the block's quarters. At the greatest width of 18, a
            // building 10 from the middle spans 1 to 19 of the 20 units to the block's edge, so
            // neighbours keep a gap of 2.
            float x = BlockCentre(i) + (q % 2 == 0 ? -10f : 10f);
            float z = BlockCentre(j) + (q < 2 ? -10f : 10f);
            // Taller towers towards the middle of the city.
            float centrality = 1f - Math.Clamp(new Vector2(x, z).Length() / 300f, 0f, 1f);
            // Heights rise in whole steps of 3.2. Beyond 300 units from the origin centrality is
            // 0, giving 0 to 3 steps, or 9.6 to 19.2; close to the middle up to 17 steps are
            // possible, or 64.
            float height = 9.6f + 3.2f * MathF.Floor(rng.NextSingle() * (4 + 14 * centrality));
            float width = 14f + 2f * MathF.Floor(rng.NextSingle() * 3);
            var b = new GameObject("Building");
            b.Transform.SetParent(city.Transform, false);
            b.Transform.LocalPosition = new Vector3(x, 0.2f, z);
            var r = b.AddComponent<MeshRenderer>(m => m.IsStatic = true);
            // The number after a part's size picks from this array, so its order must match the
            // calls below: 0 for walls, 1 for roof.
            r.Materials = new[] { walls[rng.Next(walls.Length)], roof };
            r.AddPart(PrimitiveShape.Box, new Vector3(0, height * 0.5f, 0), new Vector3(width, height, width), 0, name: "Walls");
            r.AddPart(PrimitiveShape.Box, new Vector3(0, height + 0.6f, 0), new Vector3(width * 0.5f, 1.2f, width * 0.4f), 1, name: "Roof unit");
        }
    }

    private static void BuildTraffic()
    {
        var paints = new[] { new Color(0.8f, 0.1f, 0.1f), new Color(0.1f, 0.3f, 0.8f), new Color(0.9f, 0.8f, 0.2f),
            new Color(0.9f, 0.9f, 0.9f), new Color(0.15f, 0.15f, 0.17f), new Color(0.2f, 0.6f, 0.3f) }
            .Select((c, i) => new Material($"Paint {i}", c)).ToArray();
        var tyre = new Material("Tyre", new Color(0.08f, 0.08f, 0.08f));
        var glass = new Material("Glass", new Color(0.12f, 0.16f, 0.22f));
        var lamp = new Material("Lamp", new Color(1f, 0.95f, 0.8f), emission: 0.8f);
        var robotArmour = new Material("Robot armour", new Color(0.75f, 0.2f, 0.15f));
        var robotFrame = new Material("Robot frame", new Color(0.3f, 0.32f, 0.35f));
        var traffic = new GameObject("Traffic");
        for (int n = 0; n < 100; n++)
        {
            var v = new GameObject(n < 80 ? "Car" : "Robot");
            v.Transform.SetParent(traffic.Transform, false);
            // Road, axis and lane repeat only after 44 vehicles, because 4 and 11 share no factor,
            // so each lane of every road gets two or three of the 100.
            int road = n % (Blocks + 1);
            bool alongZ = n % 2 == 0;
            int lane = (n / 2) % 2 == 0 ? 1 : -1;
            // 37 and 100 share no factor, so all 100 starting fractions differ: 0, 0.37, 0.74,
            // 0.11 and so on. Each start falls inside the city, as BenchVehicle's single wrap per
            // frame expects.
            float start = CityMin + (n * 37 % 100) / 100f * (CityMax - CityMin);
            var mover = v.AddComponent<BenchVehicle>(m =>
            {
                m.AlongZ = alongZ;
                m.Direction = lane;
                // Three units is a quarter of the road's width, the middle of a lane. The sign
                // flips along X because the right-hand side of a +X heading is -Z, so both axes
                // drive on the right.
                m.LaneOffset = RoadCentre(road) + lane * 3f * (alongZ ? 1f : -1f);
                m.Distance = start;
                m.Speed = n < 80 ? 9f + n % 7 : 1.6f;
            });
            var r = v.AddComponent<MeshRenderer>();
            if (n < 80)
            {
                r.Materials = new[] { paints[n % paints.Length], tyre, glass, lamp };
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.7f, 4.2f), 0, name: "Body");
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.35f, -0.3f), new Vector3(1.6f, 0.55f, 2.1f), 2, name: "Cabin");
                // The cabin ends at z = 0.75 and the wedge spans 0.75 to 1.35, closing flush
                // against it.
                r.AddPart(PrimitiveShape.Wedge, new Vector3(0, 1.35f, 1.05f), new Vector3(1.6f, 0.55f, 0.6f), 2, MathUtil.Euler(0, 180, 0), "Windscreen");
                for (int w = 0; w < 4; w++)
                {
                    var pos = new Vector3(w % 2 == 0 ? -0.85f : 0.85f, 0.38f, w < 2 ? 1.35f : -1.35f);
                    // BenchVehicle finds wheels by this exact name and divides by 0.38, half the
                    // 0.76 diameter; changing the size here calls for the same change there.
                    r.AddPart(PrimitiveShape.Cylinder, pos, new Vector3(0.76f, 0.28f, 0.76f), 1, MathUtil.Euler(0, 0, 90), "Wheel");
                }
                r.AddPart(PrimitiveShape.Box, new Vector3(-0.6f, 0.8f, 2.11f), new Vector3(0.4f, 0.18f, 0.04f), 3, name: "Lamp");
                r.AddPart(PrimitiveShape.Box, new Vector3(0.6f, 0.8f, 2.11f), new Vector3(0.4f, 0.18f, 0.04f), 3, name: "Lamp");
            }
            else
            {
                r.Materials = new[] { robotArmour, robotFrame, lamp };
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 2.3f, 0), new Vector3(1.3f, 1.2f, 0.8f), 0, name: "Chest");
                r.AddPart(PrimitiveShape.Sphere, new Vector3(0, 3.2f, 0), new Vector3(0.6f, 0.6f, 0.6f), 1, name: "Head");
                r.AddPart(PrimitiveShape.Box, new Vector3(0, 3.22f, 0.28f), new Vector3(0.4f, 0.1f, 0.1f), 2, name: "Visor");
                // BenchVehicle swings parts named Arm and Leg and takes the side from the sign of
                // X, so names and offsets both matter to the walk.
                r.AddPart(PrimitiveShape.Capsule, new Vector3(-0.9f, 2.1f, 0), new Vector3(0.35f, 1.4f, 0.35f), 1, name: "Arm");
                r.AddPart(PrimitiveShape.Capsule, new Vector3(0.9f, 2.1f, 0), new Vector3(0.35f, 1.4f, 0.35f), 1, name: "Arm");
                r.AddPart(PrimitiveShape.Capsule, new Vector3(-0.35f, 0.85f, 0), new Vector3(0.45f, 1.7f, 0.45f), 1, name: "Leg");
                r.AddPart(PrimitiveShape.Capsule, new Vector3(0.35f, 0.85f, 0), new Vector3(0.45f, 1.7f, 0.45f), 1, name: "Leg");
                // Its base meets the top of the head at 3.5.
                r.AddPart(PrimitiveShape.Cone, new Vector3(0, 3.7f, 0), new Vector3(0.2f, 0.4f, 0.2f), 0, name: "Antenna");
            }
        }
    }
}
