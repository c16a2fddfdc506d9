using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>Turns the engine's parts and materials into lit triangles: asks the part's
/// <see cref="ShapeKind"/> for its template and packs the material into vertex colour and parameters.</summary>
internal static class PartGeometry
{
    /// <summary>Appends a part placed by <paramref name="objectToWorld"/>; returns the corners added (0 for a shape
    /// the catalogue does not hold or a part with nothing to draw).</summary>
    public static int Append(MeshBuilder builder, MeshRenderer renderer, MeshPart part, in Matrix4x4 objectToWorld,
        bool lowDetail = false, bool openBottom = false) =>
        AppendPlaced(builder, renderer, part, part.LocalMatrix * objectToWorld, lowDetail, openBottom, slot: 0);

    /// <summary>Appends a part in its own space (its size applied, not its pose), each corner marked with
    /// <paramref name="slot"/>: the shader places it by that slot's matrix (see <see cref="MovingModels"/>).
    /// Returns the corners added.</summary>
    public static int AppendInPartSpace(MeshBuilder builder, MeshRenderer renderer, MeshPart part, bool lowDetail, byte slot) =>
        AppendPlaced(builder, renderer, part, Matrix4x4.Identity, lowDetail, openBottom: false, slot);

    private static int AppendPlaced(MeshBuilder builder, MeshRenderer renderer, MeshPart part, in Matrix4x4 world,
        bool lowDetail, bool openBottom, byte slot)
    {
        if (ShapeCatalogue.Of(part.Shape) is not { } kind) return 0;
        var scale = part.Size;
        var template = kind.TemplateFor(part, world, lowDetail, openBottom, ref scale);
        if (template is null) return 0;
        var material = renderer.GetMaterial(part);
        builder.Append(template, world, scale, PackColor(material), PackParameters(material, part.Size, slot));
        return template.Vertices.Length;
    }

    /// <summary>Whether a part casts a shadow: its renderer does, and it is not see-through.</summary>
    public static bool CastsShadow(MeshRenderer renderer, MeshPart part) =>
        renderer.CastShadows && renderer.GetMaterial(part).Color.A >= 0.99f;

    public static uint PackColor(Material m)
    {
        var c = m.Color;
        return (uint)(Byte(c.R) | (Byte(c.G) << 8) | (Byte(c.B) << 16) | (Byte(c.A) << 24));
    }

    /// <summary>Pattern kind, emission, (for road markings) the road's width in metres, and the slot of the
    /// matrix that places a moving part (0 for geometry already in the world).</summary>
    public static uint PackParameters(Material m, Vector3 size, byte slot = 0) =>
        LitVertex.Pack((byte)m.Texture, (byte)Byte(m.Emission), (byte)Math.Clamp((int)MathF.Round(size.X), 0, 255), slot);

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
