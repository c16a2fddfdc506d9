/*
 * Checks how a renderer's parts become GPU chunks, using real game objects but reading the
 * vertices and indices still pending in each chunk, so no window is opened. One test rebuilds each
 * part in world space with PartGeometry and compares it, corner by corner, with the chunk's
 * vertices moved by the matrices from MovingModels. The others call Refresh again after edits,
 * taking a new chunk object as the sign of a rebuild, and split a model with too many parts for
 * one draw.
 */
using System.Numerics;
using RoboShift.Desktop.Rendering;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests.Rendering;

/// <summary>The moving models' meshes kept on the GPU: built once in each part's own space, placed by a matrix per
/// part, they must land exactly where building them in the world would, and be rebuilt only when the model's
/// shape changes.</summary>
public class ModelMeshTests
{
    /// <summary>
    /// Shared by the tests here, and one of them recolours it, so expected colours must be read
    /// from the material and not written as constants.
    /// </summary>
    private static readonly Material _paint = new("Paint", new Color(0.8f, 0.2f, 0.1f), ProceduralTexture.Checker);
    private static readonly Material _glass = new("Glass", new Color(0.3f, 0.5f, 0.9f, 0.5f));

    /// <summary>A car on a tilted, unevenly scaled object, with turned parts and a see-through windscreen.</summary>
    private static MeshRenderer BuildCar(TestGame game) => game.Host.Build(() =>
    {
        var obj = new GameObject("car");
        obj.Transform.Position = new Vector3(12, 1, -30);
        obj.Transform.Rotation = MathUtil.Euler(10, 35, -5);
        // Uneven scale bends normals away from their surfaces if they go through the model matrix,
        // so only a separate normal matrix passes the comparison.
        obj.Transform.LocalScale = new Vector3(1.2f, 0.8f, 1.5f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Materials = new[] { _paint, _glass };
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 0.8f, 0), new Vector3(1.8f, 0.8f, 4f), name: "body");
        // The 1 picks _glass from Materials. Being added second but expected last in the chunk,
        // this part shows that see-through parts are moved behind the casters.
        r.AddPart(PrimitiveShape.Box, new Vector3(0, 1.4f, 1f), new Vector3(1.5f, 0.5f, 0.1f), 1, name: "windscreen");
        r.AddPart(PrimitiveShape.Cylinder, new Vector3(1, 0.4f, 1.4f), new Vector3(0.8f, 0.3f, 0.8f), localRotation: MathUtil.Euler(0, 0, 90), name: "wheel");
        r.AddPart(PrimitiveShape.Capsule, new Vector3(0, 2f, -1f), new Vector3(0.4f, 1.5f, 0.4f), localRotation: MathUtil.Euler(30, 0, 0), name: "aerial");
        return r;
    });

    [Fact]
    public void Parts_placed_by_their_matrices_land_where_building_them_in_the_world_does()
    {
        using var game = TestGame.Create();
        var r = BuildCar(game);
        r.FindPart("wheel")!.LocalRotation = MathUtil.Euler(40, 0, 90); // turned since the mesh was built: matrices only
        var mesh = new ModelMesh(low: false);
        mesh.Refresh(r, new MeshBuilder());
        var objectToWorld = r.Transform.LocalToWorldMatrix;

        var chunk = Assert.Single(mesh.Chunks);
        var baked = chunk.PendingVertices!;
        // Runs on across the parts: the chunk must hold their vertices in the order of
        // chunk.Parts, each part's corners in the order PartGeometry.Append gives them.
        int at = 0;
        // The casters come first, then the see-through windscreen.
        foreach (int p in chunk.Parts)
        {
            var part = r.Parts[p];
            var world = new MeshBuilder();
            PartGeometry.Append(world, r, part, objectToWorld);
            MovingModels.Placement(part.LocalMatrix * objectToWorld, out var model, out var normal);
            foreach (var expected in world.Vertices)
            {
                var v = baked[at++];
                // The top byte of Params is the part's place in chunk.Parts, not in r.Parts; the
                // two differ once the windscreen is moved to the end.
                var slot = (int)(v.Params >> 24);
                Assert.Equal(p, chunk.Parts[slot]);
                // What the shaders do: column vectors, the normal through the upper 3x3 and normalised.
                var position = Vector3.Transform(v.Position, Matrix4x4.Transpose(model));
                var turned = Vector3.Normalize(Vector3.TransformNormal(v.Normal, Matrix4x4.Transpose(normal)));
                Assert.True(Vector3.Distance(expected.Position, position) < 1e-4f, $"{part.Name}: corner at {position}, built at {expected.Position}");
                Assert.True(Vector3.Distance(Vector3.Normalize(expected.Normal), turned) < 1e-4f, $"{part.Name}: normal {turned}, built {expected.Normal}");
                Assert.Equal(expected.Uv, v.Uv);
                Assert.Equal(expected.Color, v.Color);
                // The slot in the top byte was checked above, so only the lower 24 bits are
                // compared.
                Assert.Equal(expected.Params & 0xFFFFFF, v.Params & 0xFFFFFF);
            }
        }
        // The loop only visits expected corners; this catches surplus ones left in the chunk.
        Assert.Equal(baked.Length, at);
        Assert.Equal("windscreen", r.Parts[chunk.Parts[^1]].Name);
        Assert.True(chunk.CasterIndexCount > 0 && chunk.CasterIndexCount < chunk.PendingIndices!.Length);
    }

    [Fact]
    public void A_model_is_rebuilt_when_its_shape_or_colour_changes_not_when_a_part_turns()
    {
        using var game = TestGame.Create();
        var r = BuildCar(game);
        var scratch = new MeshBuilder();
        var mesh = new ModelMesh(low: false);
        mesh.Refresh(r, scratch);
        var first = mesh.Chunks[0];

        r.FindPart("wheel")!.LocalRotation = MathUtil.Euler(90, 0, 90);
        r.FindPart("aerial")!.LocalPosition += Vector3.UnitY;
        mesh.Refresh(r, scratch);
        // Turning and moving alter only the part's matrix, so the same chunk object must survive.
        Assert.Same(first, mesh.Chunks[0]);

        _paint.Color = new Color(0.1f, 0.6f, 0.2f);
        mesh.Refresh(r, scratch);
        var recoloured = mesh.Chunks[0];
        Assert.NotSame(first, recoloured);
        // Vertex 0 belongs to a caster, and each caster in the car uses _paint.
        Assert.Equal(PartGeometry.PackColor(_paint), recoloured.PendingVertices![0].Color);

        // Size is built into the vertices, unlike rotation and position, so a change of a tenth
        // needs a new mesh.
        r.FindPart("body")!.Size *= 1.1f;
        mesh.Refresh(r, scratch);
        Assert.NotSame(recoloured, mesh.Chunks[0]);
    }

    [Fact]
    public void A_model_of_more_parts_than_one_draw_places_is_cut_into_chunks_that_each_fit()
    {
        using var game = TestGame.Create();
        int count = MovingModels.PartsPerDraw + 8;
        var r = game.Host.Build(() =>
        {
            var m = new GameObject("tower").AddComponent<MeshRenderer>();
            for (int i = 0; i < count; i++) m.AddPart(PrimitiveShape.Box, new Vector3(0, i, 0), Vector3.One);
            return m;
        });
        var mesh = new ModelMesh(low: false);
        mesh.Refresh(r, new MeshBuilder());

        Assert.Equal(new[] { MovingModels.PartsPerDraw, 8 }, mesh.Chunks.Select(c => c.Parts.Length));
        Assert.Equal(Enumerable.Range(0, count), mesh.Chunks.SelectMany(c => c.Parts));
        // Slots restart in each chunk: the second holds 8 parts, so its slots must lie in 0 to 7
        // and not carry on from the first.
        Assert.All(mesh.Chunks, c => Assert.All(c.PendingVertices!, v => Assert.InRange((int)(v.Params >> 24), 0, c.Parts.Length - 1)));
    }
}
