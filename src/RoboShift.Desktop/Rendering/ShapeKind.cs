using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// What the renderer knows of one of the engine's part shapes: where its triangles come from, at full and at
/// coarse detail, and the traits the static batches decide by. A new shape is a value of
/// <see cref="PrimitiveShape"/> and one entry in <see cref="ShapeCatalogue"/>; nothing else branches on the shape.
/// </summary>
internal abstract class ShapeKind
{
    protected ShapeKind(PrimitiveShape shape, bool occludes = false, bool keptInFarView = false)
    {
        Shape = shape;
        Occludes = occludes;
        KeptInFarView = keptInFarView;
    }

    public PrimitiveShape Shape { get; }

    /// <summary>Whether a big opaque part of this shape fills its whole box, so that it may stand for its box in
    /// the occlusion picture (only a box does).</summary>
    public bool Occludes { get; }

    /// <summary>Whether far cells keep the part however small or thin it is: ground planes and generated meshes
    /// (terrain, roads) are the surface itself, not a detail on it.</summary>
    public bool KeptInFarView { get; }

    /// <summary>The template a part of this shape is drawn with, or null when it has nothing to draw (a mesh part
    /// without a mesh). <paramref name="scale"/> comes in as the part's size and goes out as the scale to apply
    /// to the template (a capsule's template already holds its proportions).</summary>
    /// <param name="part">The part to draw.</param>
    /// <param name="partToWorld">The part's own matrix times its object's.</param>
    /// <param name="lowDetail">Whether the coarse facets are enough (small on screen, far, or thin).</param>
    /// <param name="openBottom">Whether a face that looks straight down may be left out (views from above).</param>
    /// <param name="scale">In: the part's size; out: the scale for the template.</param>
    public abstract ShapeTemplate? TemplateFor(MeshPart part, in Matrix4x4 partToWorld, bool lowDetail, bool openBottom, ref Vector3 scale);
}
