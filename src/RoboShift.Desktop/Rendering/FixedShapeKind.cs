using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>A shape drawn from unit templates made once: a full one, an optional coarse one, and an optional
/// one without its bottom face for parts that stand upright.</summary>
internal sealed class FixedShapeKind : ShapeKind
{
    private readonly ShapeTemplate _near;
    private readonly ShapeTemplate _low;
    private readonly ShapeTemplate? _openBottom;

    /// <param name="shape">The engine's shape this draws.</param>
    /// <param name="near">The full-detail template.</param>
    /// <param name="low">The coarse template; the full one when null.</param>
    /// <param name="openBottom">The template without its downward face, used for upright parts seen from above.</param>
    /// <param name="occludes">See <see cref="ShapeKind.Occludes"/>.</param>
    /// <param name="keptInFarView">See <see cref="ShapeKind.KeptInFarView"/>.</param>
    public FixedShapeKind(PrimitiveShape shape, ShapeTemplate near, ShapeTemplate? low = null, ShapeTemplate? openBottom = null,
        bool occludes = false, bool keptInFarView = false)
        : base(shape, occludes, keptInFarView)
    {
        _near = near;
        _low = low ?? near;
        _openBottom = openBottom;
    }

    public override ShapeTemplate TemplateFor(MeshPart part, in Matrix4x4 partToWorld, bool lowDetail, bool openBottom, ref Vector3 scale)
    {
        if (openBottom && _openBottom is not null && StandsUpright(partToWorld)) return _openBottom;
        return lowDetail ? _low : _near;
    }

    /// <summary>Whether the part's own up axis points up in the world (its bottom face looks at the ground).</summary>
    private static bool StandsUpright(in Matrix4x4 partToWorld)
    {
        var up = new Vector3(partToWorld.M21, partToWorld.M22, partToWorld.M23);
        return up.Y > 0.99f * up.Length();
    }
}
