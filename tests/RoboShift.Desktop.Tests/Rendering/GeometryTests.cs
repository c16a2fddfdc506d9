using System.Numerics;
using RoboShift.Desktop.Rendering;

namespace RoboShift.Desktop.Tests.Rendering;

/// <summary>The triangles the renderer uploads: mirrored into the GPU's right-handed space with their winding
/// fixed, so front faces stay front faces (back-face culling would otherwise hide the outside of every model).</summary>
public class GeometryTests
{
    public static TheoryData<string> ShapeNames => new() { "Box", "Sphere", "Cylinder", "Cone", "Wedge", "Capsule" };

    private static ShapeTemplate ShapeByName(string name, ref Vector3 size) => name switch
    {
        "Box" => Shapes.Box,
        "Sphere" => Shapes.Sphere,
        "Cylinder" => Shapes.Cylinder,
        "Cone" => Shapes.Cone,
        "Wedge" => Shapes.Wedge,
        _ => Shapes.Capsule(size, out size),
    };

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Every_triangle_faces_outwards_in_gpu_space(string name)
    {
        var size = new Vector3(2f, 3f, 1.5f);
        var shape = ShapeByName(name, ref size);
        var builder = new MeshBuilder();
        var world = Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f) * Matrix4x4.CreateTranslation(10, 5, 20);
        builder.Append(shape, world, size, 0xFFFFFFFF, 0);

        var v = builder.Vertices;
        var idx = builder.Indices;
        // Every shape is convex, so the average corner lies inside it.
        var centre = Vector3.Zero;
        foreach (var corner in v) centre += corner.Position;
        centre /= v.Length;
        Assert.True(Vector3.Distance(centre, new Vector3(10, 5, -20)) < 2f); // near the mirrored translation
        Assert.True(idx.Length >= 12 && idx.Length % 3 == 0);
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position; var b = v[idx[i + 1]].Position; var c = v[idx[i + 2]].Position;
            // OpenGL's front faces are counter-clockwise: the right-handed cross product points out of them.
            var faceNormal = Vector3.Cross(b - a, c - a);
            var outwards = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(faceNormal, outwards) > 0, $"{name}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(v[idx[i]].Normal, faceNormal) > 0, $"{name}: triangle {i / 3} shading normal disagrees");
        }
    }

    [Fact]
    public void The_world_is_shown_unmirrored_a_point_to_the_right_stays_to_the_right()
    {
        // Engine: camera at the origin looking along +Z; +X is to its right. In GPU space the camera looks
        // along -Z, and right must still be +X.
        var builder = new MeshBuilder();
        builder.Append(Shapes.Box, Matrix4x4.CreateTranslation(3, 0, 10), Vector3.One, 0xFFFFFFFF, 0);
        var p = builder.Vertices[0].Position;
        Assert.True(p.X > 2 && p.Z < -9);
    }

    [Fact]
    public void Flat_planes_keep_a_valid_upward_normal_and_metre_texture_coordinates()
    {
        var builder = new MeshBuilder();
        builder.Append(Shapes.Plane, Matrix4x4.Identity, new Vector3(12, 0, 40), 0xFFFFFFFF, 0);
        foreach (var v in builder.Vertices.ToArray())
        {
            Assert.Equal(1f, v.Normal.Y, 4);
            Assert.InRange(v.Uv.X, -0.001f, 12.001f);
            Assert.InRange(v.Uv.Y, -0.001f, 40.001f);
        }
        Assert.Contains(builder.Vertices.ToArray(), v => v.Uv.X > 11.9f && v.Uv.Y > 39.9f);
    }

    [Fact]
    public void Large_batches_are_cut_into_16_bit_segments()
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < 3000; i++) builder.Append(Shapes.Box, Matrix4x4.CreateTranslation(i, 0, 0), Vector3.One, 0xFFFFFFFF, 0);

        var segments = builder.Segments;
        Assert.True(segments.Count >= 2);
        Assert.All(segments, s => Assert.InRange(s.VertexCount, 1, MeshBuilder.MaxSegmentVertices));
        Assert.Equal(builder.VertexCount, segments.Sum(s => s.VertexCount));
        Assert.Equal(builder.IndexCount, segments.Sum(s => s.IndexCount));
        var indices = builder.Indices;
        foreach (var s in segments)
            for (int i = s.FirstIndex; i < s.FirstIndex + s.IndexCount; i++) Assert.True(indices[i] < s.VertexCount);
    }

    [Fact]
    public void The_view_volume_keeps_what_is_ahead_and_drops_what_is_behind_beside_or_beyond()
    {
        var frustum = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 400f);

        Assert.True(frustum.SphereVisible(new Vector3(0, 0, 50), 1f));
        Assert.True(frustum.SphereVisible(new Vector3(0, 0, -0.5f), 1f)); // straddles the near plane
        Assert.False(frustum.SphereVisible(new Vector3(0, 0, -20), 1f));
        Assert.False(frustum.SphereVisible(new Vector3(200, 0, 50), 1f));
        Assert.False(frustum.SphereVisible(new Vector3(0, 100, 50), 1f));
        Assert.False(frustum.SphereVisible(new Vector3(0, 0, 500), 1f));
        Assert.True(frustum.SphereVisible(new Vector3(200, 0, 50), 200f)); // a big object reaching into view
    }

    [Fact]
    public void Tall_city_cells_beside_the_view_are_dropped_though_their_bounding_sphere_reaches_in()
    {
        // Looking along +Z from street height; a 64 m cell with a 120 m tower, off to the right.
        var frustum = new ViewFrustum(new Vector3(0, 8, 0), Quaternion.Identity, 60f, 16f / 9f, 0.3f, 420f);
        var min = new Vector3(70, 0, -10);
        var max = new Vector3(134, 120, 20);

        Assert.True(frustum.SphereVisible((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f));
        Assert.False(frustum.BoxVisible(min, max));
        Assert.True(frustum.BoxVisible(new Vector3(-10, 0, 100), new Vector3(54, 120, 164)));
        Assert.Equal(0f, frustum.DistanceTo(new Vector3(-5, 0, -5), new Vector3(5, 20, 5)));
        Assert.Equal(100f, frustum.DistanceTo(new Vector3(-5, 0, 100), new Vector3(5, 8, 110)), 3);
    }
}
