using System.Numerics;
using System.Runtime.CompilerServices;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>Turns the engine's parts and materials into lit triangles: picks a shape's template (a generated
/// mesh gets one of its own, rebuilt when the mesh changes) and packs the material into vertex colour and
/// parameters.</summary>
internal static class PartGeometry
{
    private sealed class MeshTemplate
    {
        public int Version = -1;
        public ShapeTemplate Template = null!;
    }

    private static readonly ConditionalWeakTable<MeshData, MeshTemplate> MeshTemplates = new();

    /// <summary>Appends a part placed by <paramref name="objectToWorld"/>; returns the corners added.</summary>
    public static int Append(MeshBuilder builder, MeshRenderer renderer, MeshPart part, in Matrix4x4 objectToWorld,
        bool lowDetail = false, bool openBottom = false)
    {
        var size = part.size;
        ShapeTemplate template;
        switch (part.shape)
        {
            case PrimitiveShape.Box: template = openBottom && StandsUpright(part, objectToWorld) ? Shapes.BoxOpenBottom : Shapes.Box; break;
            case PrimitiveShape.Sphere: template = lowDetail ? Shapes.SphereLow : Shapes.Sphere; break;
            case PrimitiveShape.Cylinder: template = lowDetail ? Shapes.CylinderLow : Shapes.Cylinder; break;
            case PrimitiveShape.Cone: template = lowDetail ? Shapes.ConeLow : Shapes.Cone; break;
            case PrimitiveShape.Wedge: template = Shapes.Wedge; break;
            case PrimitiveShape.Plane: template = Shapes.Plane; break;
            case PrimitiveShape.Capsule: template = Shapes.Capsule(size, out size, lowDetail); break;
            case PrimitiveShape.Mesh when part.mesh is not null: template = TemplateOf(part.mesh); break;
            default: return 0;
        }
        var material = renderer.GetMaterial(part);
        var world = part.localMatrix * objectToWorld;
        builder.Append(template, world, size, PackColor(material), PackParameters(material, part.size));
        return template.Vertices.Length;
    }

    /// <summary>Whether the part's own up axis points up in the world (its bottom face looks at the ground).</summary>
    private static bool StandsUpright(MeshPart part, in Matrix4x4 objectToWorld)
    {
        var m = part.localMatrix * objectToWorld;
        var up = new Vector3(m.M21, m.M22, m.M23);
        return up.Y > 0.99f * up.Length();
    }

    public static uint PackColor(Material m)
    {
        var c = m.color;
        return (uint)(Byte(c.r) | (Byte(c.g) << 8) | (Byte(c.b) << 16) | (Byte(c.a) << 24));
    }

    /// <summary>Pattern kind, emission and (for road markings) the road's width in metres.</summary>
    public static uint PackParameters(Material m, Vector3 size) =>
        LitVertex.Pack((byte)m.texture, (byte)Byte(m.emission), (byte)Math.Clamp((int)MathF.Round(size.X), 0, 255), 0);

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static ShapeTemplate TemplateOf(MeshData mesh)
    {
        var cached = MeshTemplates.GetOrCreateValue(mesh);
        if (cached.Version == mesh.version) return cached.Template;
        var t = new ShapeTemplate { AbsoluteUv = true };
        var v = mesh.vertices;
        var tris = mesh.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var faceNormal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (faceNormal.LengthSquared() < 1e-14f) continue;
            faceNormal = Vector3.Normalize(faceNormal);
            ShapeTemplate.Vertex Corner(int index) => new()
            {
                Position = v[index],
                Normal = mesh.normals is { } n ? n[index] : faceNormal,
                RoundUv = mesh.uv is { } uv ? uv[index] : Vector2.Zero,
            };
            // The mesh's winding decides the front; the normals only shade.
            t.Add(Corner(a), Corner(b), Corner(c));
        }
        cached.Template = t.Seal();
        cached.Version = mesh.version;
        return cached.Template;
    }
}
