using System.Numerics;
using System.Text.RegularExpressions;
using RoboShift.Desktop.Rendering;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests.Rendering;

/// <summary>The renderer's tables stay in step with the engine's enums (a new shape or surface pattern that is
/// left out of them would draw nothing, or draw as some other pattern, without any error), and the traits the
/// shape table gives do what they are for: what hides what, and what far cells keep.</summary>
public class ShapeCatalogueTests
{
    [Fact]
    public void Every_shape_has_exactly_one_kind_and_draws_something()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var kind = ShapeCatalogue.Of(shape);
            Assert.True(kind is not null, $"{shape} has no entry in the shape catalogue");
            Assert.Equal(shape, kind!.Shape);
        }
        Assert.Equal(Enum.GetValues<PrimitiveShape>().Length, ShapeCatalogue.All.Count);
        Assert.Null(ShapeCatalogue.Of((PrimitiveShape)999));

        var data = new MeshData("triangle", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 2, 1 });
        using var game = TestGame.Create();
        var parts = game.Host.Build(() =>
        {
            var renderer = new GameObject("shapes").AddComponent<MeshRenderer>();
            return Enum.GetValues<PrimitiveShape>().Select(shape => shape == PrimitiveShape.Mesh
                ? renderer.AddMesh(data, Vector3.Zero)
                : renderer.AddPart(shape, Vector3.Zero, new Vector3(1f, 2f, 1f))).ToList();
        });
        foreach (var part in parts)
        {
            var scale = part.Size;
            var template = ShapeCatalogue.Of(part.Shape)!.TemplateFor(part, Matrix4x4.Identity, lowDetail: false, openBottom: false, ref scale);
            Assert.True(template is { Indices.Length: > 0 }, $"{part.Shape} gives no triangles");
        }
    }

    /// <summary>A 10 m wide, 10 m high, 3 m deep part 10 m ahead of a camera at the origin looking along +Z, and a
    /// small box 20 m behind it.</summary>
    public static TheoryData<string, PrimitiveShape, Vector3, float, bool> InFront => new()
    {
        { "a big solid box (a building body)", PrimitiveShape.Box, new Vector3(10, 10, 3), 1f, true },
        { "a glass box of the same size", PrimitiveShape.Box, new Vector3(10, 10, 3), 0.5f, false },
        { "a box too small to stand for a building", PrimitiveShape.Box, new Vector3(2, 2, 3), 1f, false },
        { "a sphere: it does not fill its box", PrimitiveShape.Sphere, new Vector3(10, 10, 3), 1f, false },
        { "a cylinder", PrimitiveShape.Cylinder, new Vector3(10, 10, 3), 1f, false },
        { "a wedge: half its box is open", PrimitiveShape.Wedge, new Vector3(10, 10, 3), 1f, false },
    };

    [Theory]
    [MemberData(nameof(InFront))]
    public void Only_a_big_solid_box_hides_what_is_behind_it(string what, PrimitiveShape shape, Vector3 size, float alpha, bool hides)
    {
        using var game = TestGame.Create();
        var occluders = game.Host.Build(() =>
        {
            var front = new GameObject("front").AddComponent<MeshRenderer>();
            front.Transform.Position = new Vector3(0, 0, 10);
            front.Materials = new Material?[] { new Material("front", new Color(0.5f, 0.5f, 0.5f, alpha)) };
            front.AddPart(shape, Vector3.Zero, size);
            var found = new List<OccluderBox>();
            StaticBatches.CollectOccluders(front, found);
            return found;
        });

        var picture = new OcclusionBuffer();
        picture.Begin(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f);
        foreach (var o in occluders) picture.AddBox(o.Centre, o.AxisX, o.AxisY, o.AxisZ);
        Assert.True(picture.IsHidden(new Vector3(-1, -1, 30), new Vector3(1, 1, 32)) == hides, what);
    }

    public static TheoryData<string, PrimitiveShape, Vector3, bool> FarParts => new()
    {
        { "a building body", PrimitiveShape.Box, new Vector3(12, 20, 12), true },
        { "a roof unit", PrimitiveShape.Box, new Vector3(1.5f, 1f, 1.5f), false },
        { "a lamp post: tall but thin", PrimitiveShape.Cylinder, new Vector3(0.3f, 8f, 0.3f), false },
        { "a small patch of ground", PrimitiveShape.Plane, new Vector3(2f, 0f, 2f), true },
        { "a long thin strip of ground", PrimitiveShape.Plane, new Vector3(40f, 0f, 0.5f), true },
        { "a small generated surface", PrimitiveShape.Mesh, Vector3.One, true },
    };

    [Theory]
    [MemberData(nameof(FarParts))]
    public void Far_cells_keep_the_surfaces_and_the_big_parts_and_drop_the_small_details(string what, PrimitiveShape shape, Vector3 size, bool kept)
    {
        var data = new MeshData("patch", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 2, 1 });
        using var game = TestGame.Create();
        var part = game.Host.Build(() =>
        {
            var renderer = new GameObject("part").AddComponent<MeshRenderer>();
            return shape == PrimitiveShape.Mesh ? renderer.AddMesh(data, Vector3.Zero, size) : renderer.AddPart(shape, Vector3.Zero, size);
        });
        Assert.True(StaticBatches.KeptInFarCell(part) == kept, what);
    }

    [Fact]
    public void The_shader_knows_every_pattern_by_the_number_the_vertices_carry()
    {
        var look = new PaneLook(3f, 3.2f, 0.18f, 0.82f, 0.3f, 0.85f, new Vector3(0.3f, 0.36f, 0.46f), 0.7f, 0.5f, 0.94f, new Vector3(0.72f, 0.66f, 0.5f), 0.55f);
        string prelude = LitShader.Prelude(look);
        Assert.StartsWith("#version 330\n", prelude);
        foreach (var pattern in Enum.GetValues<ProceduralTexture>())
            Assert.Contains($"#define {LitShader.PatternConstant(pattern)} {(int)pattern}.0\n", prelude);
        Assert.Equal("PATTERN_WALL_PANES", LitShader.PatternConstant(ProceduralTexture.WallPanes));

        // The pane look's figures reach the shader as the literals it was written with, so it draws the same
        // bits; every figure the shader reads is one the prelude defines, and without a look none is.
        Assert.Contains("#define PANE_CELL_WIDTH 3.0\n", prelude);
        Assert.Contains("#define PANE_LIT_COLOR vec3(0.72, 0.66, 0.5)\n", prelude);
        foreach (var source in new[] { LitShader.FragmentSource, LitShader.LeanVertexSource, LitShader.LeanFragmentSource })
        {
            foreach (Match m in Regex.Matches(source, @"\bPANE_[A-Z_]+"))
                Assert.Contains($"#define {m.Value} ", prelude);
        }
        Assert.DoesNotContain("PANE_", LitShader.Prelude(null));

        // Every pattern name the shader tests is one the prelude defines, and no pattern is tested by number.
        foreach (var source in new[] { LitShader.VertexSource, LitShader.FragmentSource, LitShader.LeanVertexSource, LitShader.LeanFragmentSource })
        {
            foreach (Match m in Regex.Matches(source, @"PATTERN_[A-Z_]+"))
                Assert.Contains($"#define {m.Value} ", prelude);
            Assert.DoesNotMatch(@"(kind|pattern\.x) == \d", source);
        }
        var fragmentTests = Regex.Matches(LitShader.FragmentSource, @"pattern\.x == (PATTERN_[A-Z_]+)").Select(m => m.Groups[1].Value).ToHashSet();
        // The lean form chooses the pattern per corner: every pattern has its figures there.
        var leanTests = Regex.Matches(LitShader.LeanVertexSource, @"kind == (PATTERN_[A-Z_]+)\)\s*\{").Select(m => m.Groups[1].Value).ToHashSet();
        foreach (var pattern in Enum.GetValues<ProceduralTexture>().Where(p => p != ProceduralTexture.None))
        {
            Assert.True(fragmentTests.Contains(LitShader.PatternConstant(pattern)), $"the shader draws nothing for {pattern}");
            Assert.True(leanTests.Contains(LitShader.PatternConstant(pattern)), $"the lean shader draws nothing for {pattern}");
        }
    }

    [Fact]
    public void The_lean_shader_has_no_branch_per_pixel_and_reads_shadow_maps_only_where_they_are_drawn()
    {
        // A software rasteriser runs both sides of every branch for every pixel: the lean form's fragment stage
        // has none, and its shadow lookups are compiled in only with a map (and the moving models' only with theirs).
        string fragment = LitShader.LeanFragmentSource;
        Assert.DoesNotMatch(@"\b(if|for|while)\s*\(", fragment);
        string outside = WithoutBlock(fragment, "SUN_SHADOWS");
        Assert.DoesNotContain("texture(", outside);
        Assert.DoesNotContain("shadow", outside, StringComparison.OrdinalIgnoreCase);
        Assert.Matches(@"#ifdef MOVING_SHADOWS\s+sun = min\(sun, texture\(movingShadowMap", fragment);
    }

    /// <summary>The source without the lines compiled only with <paramref name="name"/> defined (nested blocks
    /// inside it included).</summary>
    private static string WithoutBlock(string source, string name)
    {
        var kept = new List<string>();
        int depth = 0;
        foreach (string line in source.Split('\n'))
        {
            string t = line.Trim();
            if (depth == 0 && t == "#ifdef " + name) depth = 1;
            else if (depth > 0 && t.StartsWith("#if", StringComparison.Ordinal)) depth++;
            else if (depth > 0 && t == "#endif") depth--;
            else if (depth == 0) kept.Add(line);
        }
        return string.Join('\n', kept);
    }
}
