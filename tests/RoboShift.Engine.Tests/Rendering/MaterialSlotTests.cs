/*
 * Checks how a MeshRenderer finds the material of each part, when its version numbers change and
 * how bounds are worked out. A part holds a slot index, which the renderer looks up in its own
 * material array, so replacing one slot recolours the parts that use it. Version must rise with
 * each kind of change tried, while ShapeVersion must stay put when a part only moves or turns.
 * Several tests start from the four-part car of BuildModel; the bounds tests use shapes whose
 * corners can be worked out by hand.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Rendering;
using RoboShift.TestSupport;

namespace RoboShift.Engine.Tests.Rendering;

public class MaterialSlotTests
{
    /// <summary>
    /// These three materials are shared by the whole class, so the tests put other materials into
    /// slots or change one they made themselves. Setting a property on one of these would leak into
    /// other tests.
    /// </summary>
    private static readonly Material _body = new("Body", Color.Red);
    private static readonly Material _trim = new("Trim", Color.Gray);
    private static readonly Material _glass = new("Glass", Color.Black);

    /// <summary>A car-like model: two parts on slot 0, one on slot 1, one on slot 2.</summary>
    private static MeshRenderer BuildModel(GameHost host) => host.Build(() =>
    {
        var r = new GameObject("car").AddComponent<MeshRenderer>();
        // A slot number is an index into this array. The expected name arrays rely on the order in
        // which the parts below are added: Body, Body, Trim, Glass.
        r.Materials = new[] { _body, _trim, _glass };
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.8f, 0), new Vector3(1.8f, 0.8f, 4f), 0, name: "body");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.4f, 0), new Vector3(1.6f, 0.6f, 2f), 0, name: "roof");
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(1, 0.4f, 1.4f), new Vector3(0.8f, 0.3f, 0.8f), 1, name: "wheel");
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.4f, 1f), new Vector3(1.5f, 0.5f, 0.1f), 2, name: "windscreen");
        return r;
    });

    /// <summary>
    /// Asks GetMaterial for each part anew, so it shows what a part resolves to now, not what it
    /// had when it was added.
    /// </summary>
    private static string[] PartMaterials(MeshRenderer r) => r.Parts.Select(p => r.GetMaterial(p).Name).ToArray();

    [Fact]
    public void Assigning_slot_0_recolours_every_slot_0_part_and_nothing_else()
    {
        using var game = TestGame.Create();
        var r = BuildModel(game.Host);
        var blue = new Material("Blue robot", Color.Blue);

        // Material stands for slot 0, which both the body and the roof use, so one assignment
        // changes two names.
        r.Material = blue;

        Assert.Equal(new[] { "Blue robot", "Blue robot", "Trim", "Glass" }, PartMaterials(r));
        Assert.Same(blue, r.Materials[0]);
    }

    [Fact]
    public void Materials_array_is_a_copy_and_giving_it_back_replaces_the_slots()
    {
        using var game = TestGame.Create();
        var r = BuildModel(game.Host);
        var green = new Material("Green robot", Color.Green);

        var working = r.Materials;
        working[0] = green;
        working[1] = green;
        Assert.Equal(new[] { "Body", "Body", "Trim", "Glass" }, PartMaterials(r)); // the copy is not the renderer's

        r.Materials = working;
        working[2] = green; // nor is the array it was given
        Assert.Equal(new[] { "Green robot", "Green robot", "Green robot", "Glass" }, PartMaterials(r));
    }

    [Theory]
    [InlineData(5)]   // beyond the slots
    [InlineData(1)]   // an empty slot
    public void A_part_without_a_material_is_drawn_with_the_default(int slot)
    {
        using var game = TestGame.Create();
        var r = game.Host.Build(() => new GameObject("x").AddComponent<MeshRenderer>());
        // Two slots exist, 0 filled and 1 null, so index 1 finds nothing in its slot and index 5
        // finds no slot. Adding such a part must not throw.
        r.Materials = new Material?[] { _body, null };
        var part = r.AddPart(PrimitiveShape.Sphere, Vector3.Zero, Vector3.One, slot);

        Assert.Same(Material.Default, r.GetMaterial(part));
    }

    [Fact]
    public void Changing_a_shared_material_changes_every_renderer_using_it_and_its_version()
    {
        using var game = TestGame.Create();
        var shared = new Material("Paint", Color.White);
        var a = BuildModel(game.Host);
        var b = BuildModel(game.Host);
        a.Material = shared;
        b.Material = shared;
        int before = shared.Version;

        shared.Color = Color.Yellow;

        // Both renderers hold the same object in slot 0, so the new colour shows in each without a
        // further assignment.
        Assert.Equal(Color.Yellow, a.GetSlot(0).Color);
        Assert.Equal(Color.Yellow, b.GetSlot(0).Color);
        Assert.NotEqual(before, shared.Version);
        // The copy constructor gives a separate material: the initializer's Black lands on the
        // copy, and the shared one stays Yellow.
        var copy = new Material(shared) { Color = Color.Black };
        Assert.Equal(Color.Yellow, shared.Color);
        Assert.Equal(Color.Black, copy.Color);
    }

    [Fact]
    public void Renderer_version_follows_slots_parts_and_animated_poses()
    {
        using var game = TestGame.Create();
        var r = BuildModel(game.Host);
        var wheel = r.FindPart("wheel")!;
        int v0 = r.Version;

        wheel.LocalRotation = MathUtil.Euler(90, 0, 0);
        int v1 = r.Version;
        wheel.LocalRotation = MathUtil.Euler(90, 0, 0); // no change, no new version
        // Slot 3 lies just past the three that exist, so setting it extends the slots to four.
        r.SetMaterial(3, _glass);

        Assert.True(v1 > v0);
        Assert.True(r.Version > v1);
        Assert.Equal(4, r.MaterialCount);
        Assert.Equal(90f, wheel.LocalEulerAngles.X, 3);
    }

    /// <summary>
    /// The flag says whether ShapeVersion must change. Each name has to match a case in the test's
    /// switch: without one nothing would be changed, and the check on Version would fail.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "wheel turns", false },
        { "wheel moves", false },
        { "wheel resized", true },
        { "wheel hidden", true },
        { "wheel takes slot 2", true },
        { "slot 1 replaced", true },
        { "part added", true },
        { "stops casting shadows", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Shape_version_changes_with_everything_but_a_part_moving_or_turning(string change, bool reshapes)
    {
        using var game = TestGame.Create();
        var r = BuildModel(game.Host);
        var wheel = r.FindPart("wheel")!;
        // Both numbers are read after the model is built, so that building it does not count as
        // the change.
        int version = r.Version, shape = r.ShapeVersion;

        switch (change)
        {
            case "wheel turns": wheel.LocalRotation = MathUtil.Euler(45, 0, 0); break;
            case "wheel moves": wheel.LocalPosition += Vector3.UnitY; break;
            case "wheel resized": wheel.Size *= 2f; break;
            case "wheel hidden": wheel.Visible = false; break;
            case "wheel takes slot 2": wheel.MaterialIndex = 2; break;
            case "slot 1 replaced": r.SetMaterial(1, _glass); break;
            case "part added": r.AddPart(PrimitiveShape.Sphere, Vector3.Zero, Vector3.One); break;
            case "stops casting shadows": r.CastShadows = false; break;
        }

        Assert.True(r.Version > version, $"{change}: the renderer's version must change");
        // Comparing with the flag works both ways: a move or a turn fails if it changes
        // ShapeVersion, and the other changes fail if they do not.
        Assert.Equal(reshapes, r.ShapeVersion != shape);
    }

    [Fact]
    public void World_bounds_cover_the_posed_parts()
    {
        using var game = TestGame.Create();
        var r = game.Host.Build(() =>
        {
            var obj = new GameObject("tower");
            obj.Transform.Position = new Vector3(10, 0, 20);
            var m = obj.AddComponent<MeshRenderer>();
            m.AddPart(PrimitiveShape.Box, new Vector3(0, 15, 0), new Vector3(10, 30, 6));
            // If it counted, this sphere would raise the top to 31 + 1 = 32. Being hidden, it must
            // not.
            m.AddPart(PrimitiveShape.Sphere, new Vector3(0, 31, 0), new Vector3(2, 2, 2)).Visible = false;
            return m;
        });

        var (min, max) = r.GetWorldBounds();

        // In the world the box is centred at (10, 15, 20) with half sizes (5, 15, 3), so x runs
        // from 5 to 15, y from 0 to 30 and z from 17 to 23.
        Assert.Equal(new Vector3(5, 0, 17), min);
        Assert.Equal(new Vector3(15, 30, 23), max);
    }

    [Fact]
    public void A_mesh_part_mirrored_by_a_negative_scale_keeps_its_box_the_right_way_round()
    {
        using var game = TestGame.Create();
        var mesh = new MeshData("ramp", new[] { Vector3.Zero, new Vector3(2, 0, 0), new Vector3(0, 1, 3) }, new[] { 0, 2, 1 });
        var r = game.Host.Build(() => new GameObject("ramp").AddComponent<MeshRenderer>());
        // The mesh spans x from 0 to 2, and a scale of -1 turns that into 0 to -2. The two ends
        // have to be put in order after scaling, or min.X would be 0 and max.X would be -2.
        var part = r.AddMesh(mesh, Vector3.Zero, new Vector3(-1, 1, 1));

        var (min, max) = part.GetBounds();

        Assert.Equal(new Vector3(-2, 0, 0), min);
        Assert.Equal(new Vector3(0, 1, 3), max);
        // The object is not moved and has this one part, so the renderer's world bounds equal the
        // part's own.
        Assert.Equal((min, max), r.GetWorldBounds());
    }

    [Fact]
    public void Generated_meshes_reject_triangles_that_point_outside_their_corners()
    {
        // Three corners allow indices 0 to 2, so a 3 is refused. Two indices do not make a whole
        // triangle, so that list is refused too. Both fail in the constructor, before a mesh
        // exists.
        var corners = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        Assert.Throws<ArgumentException>(() => new MeshData("bad", corners, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new MeshData("short", corners, new[] { 0, 1 }));
        var ok = new MeshData("ok", corners, new[] { 0, 2, 1 });
        Assert.Equal((Vector3.Zero, new Vector3(1, 0, 1)), ok.GetBounds());
    }
}
