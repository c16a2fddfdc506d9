using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>Every part shape the renderer draws, as data: its templates at each detail and its traits. This
/// table is the one place a new shape is added (with its value in <see cref="PrimitiveShape"/>).</summary>
internal static class ShapeCatalogue
{
    private static readonly ShapeKind[] _kinds =
    {
        new FixedShapeKind(PrimitiveShape.Box, Shapes.Box, openBottom: Shapes.BoxOpenBottom, occludes: true),
        new FixedShapeKind(PrimitiveShape.Sphere, Shapes.Sphere, Shapes.SphereLow),
        new FixedShapeKind(PrimitiveShape.Cylinder, Shapes.Cylinder, Shapes.CylinderLow),
        new CapsuleShapeKind(),
        new FixedShapeKind(PrimitiveShape.Cone, Shapes.Cone, Shapes.ConeLow),
        new FixedShapeKind(PrimitiveShape.Wedge, Shapes.Wedge),
        new FixedShapeKind(PrimitiveShape.Plane, Shapes.Plane, keptInFarView: true),
        new MeshShapeKind(),
    };

    private static readonly ShapeKind?[] _byShape = Index();

    /// <summary>The kind of a shape, or null for a value the catalogue does not hold (such a part is not drawn).</summary>
    public static ShapeKind? Of(PrimitiveShape shape) =>
        (uint)shape < (uint)_byShape.Length ? _byShape[(int)shape] : null;

    /// <summary>All kinds, in the order of the table.</summary>
    public static IReadOnlyList<ShapeKind> All => _kinds;

    private static ShapeKind?[] Index()
    {
        var byShape = new ShapeKind?[Enum.GetValues<PrimitiveShape>().Max(s => (int)s) + 1];
        foreach (var kind in _kinds)
        {
            if (byShape[(int)kind.Shape] is not null) throw new InvalidOperationException($"the shape {kind.Shape} is in the catalogue twice");
            byShape[(int)kind.Shape] = kind;
        }
        return byShape;
    }
}
