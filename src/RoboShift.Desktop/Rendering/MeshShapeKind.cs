using System.Numerics;
using System.Runtime.CompilerServices;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>A part that carries its own <see cref="MeshData"/>: the mesh gets a template of its own, rebuilt when
/// the mesh changes. A mesh part without a mesh draws nothing.</summary>
internal sealed class MeshShapeKind : ShapeKind
{
    private sealed class CachedTemplate
    {
        public int Version = -1;
        public ShapeTemplate Template = null!;
    }

    private readonly ConditionalWeakTable<MeshData, CachedTemplate> _templates = new();

    public MeshShapeKind() : base(PrimitiveShape.Mesh, keptInFarView: true) { }

    public override ShapeTemplate? TemplateFor(MeshPart part, in Matrix4x4 partToWorld, bool lowDetail, bool openBottom, ref Vector3 scale) =>
        part.Mesh is { } mesh ? TemplateOf(mesh) : null;

    private ShapeTemplate TemplateOf(MeshData mesh)
    {
        var cached = _templates.GetOrCreateValue(mesh);
        if (cached.Version == mesh.Version) return cached.Template;
        var t = new ShapeTemplate { AbsoluteUv = true };
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var faceNormal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (faceNormal.LengthSquared() < 1e-14f) continue;
            faceNormal = Vector3.Normalize(faceNormal);
            ShapeTemplate.Vertex Corner(int index) => new()
            {
                Position = v[index],
                Normal = mesh.Normals is { } n ? n[index] : faceNormal,
                RoundUv = mesh.Uv is { } uv ? uv[index] : Vector2.Zero,
            };
            // The mesh's winding decides the front; the normals only shade.
            t.Add(Corner(a), Corner(b), Corner(c));
        }
        cached.Template = t.Seal();
        cached.Version = mesh.Version;
        return cached.Template;
    }
}
