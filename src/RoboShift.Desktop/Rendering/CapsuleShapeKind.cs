using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>A capsule keeps round caps however it is stretched: its template depends on the part's proportions
/// (see <see cref="Shapes.Capsule"/>).</summary>
internal sealed class CapsuleShapeKind : ShapeKind
{
    public CapsuleShapeKind() : base(PrimitiveShape.Capsule) { }

    public override ShapeTemplate TemplateFor(MeshPart part, in Matrix4x4 partToWorld, bool lowDetail, bool openBottom, ref Vector3 scale) =>
        Shapes.Capsule(scale, out scale, lowDetail);
}
