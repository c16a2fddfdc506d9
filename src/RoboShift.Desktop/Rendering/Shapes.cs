/*
 * Builds the triangle templates for the primitive shapes and hands each out as a shared, sealed
 * instance. The fixed shapes are made once, when the class is initialised; capsules depend on
 * their proportions, so they are made on first request and kept in a dictionary. Each builder
 * starts an empty template, adds triangles through its Oriented method, and ends with Seal, which
 * fills the arrays that are drawn from. Oriented takes the winding from the vertex normals, so a
 * builder must give outward normals but may list a triangle's corners in either direction.
 */
using System.Numerics;

namespace RoboShift.Desktop.Rendering;

/// <summary>The engine's primitive shapes as unit templates: each fits the unit box centred on the origin, so a
/// part's scale is its size in metres.</summary>
internal static class Shapes
{
    // Round shapes come in two levels of detail: vertex work is what a software rasteriser cannot spread over
    // its threads, and a wheel a few pixels across does not need twelve sides.
    private const int RoundSegments = 12;
    private const int LowSegments = 6;

    public static readonly ShapeTemplate Box = MakeBox(bottom: true);

    /// <summary>A box without its downward face, for far views from above.</summary>
    public static readonly ShapeTemplate BoxOpenBottom = MakeBox(bottom: false);
    public static readonly ShapeTemplate Plane = MakePlane();
    public static readonly ShapeTemplate Wedge = MakeWedge();
    public static readonly ShapeTemplate Sphere = MakeSphere(RoundSegments, 8);
    public static readonly ShapeTemplate Cylinder = MakeCylinder(1f, RoundSegments);
    /// <summary>
    /// A cone is the cylinder builder with its top ring shrunk to a point.
    /// </summary>
    public static readonly ShapeTemplate Cone = MakeCylinder(0f, RoundSegments);
    public static readonly ShapeTemplate SphereLow = MakeSphere(LowSegments, 4);
    public static readonly ShapeTemplate CylinderLow = MakeCylinder(1f, LowSegments);
    public static readonly ShapeTemplate ConeLow = MakeCylinder(0f, LowSegments);

    /// <summary>
    /// Keyed by ratio and detail. The ratio is clamped to 10..200, so the dictionary holds at most
    /// 191 * 2 = 382 templates.
    /// </summary>
    private static readonly Dictionary<int, ShapeTemplate> _capsules = new();

    /// <summary>A capsule's caps stay round however it is stretched, so there is one template per height to
    /// width ratio (in steps of 0.1) and detail; the part is then scaled uniformly in height.</summary>
    public static ShapeTemplate Capsule(Vector3 size, out Vector3 templateScale, bool low = false)
    {
        // The narrower side counts as the width, and the floor keeps a part of zero width from
        // dividing by zero.
        float width = MathF.Max(1e-4f, MathF.Min(size.X, size.Z));
        // Height to width in tenths: a size of (0.6, 1.8, 0.6) gives 30. A part lower than it is
        // wide is clamped to 10, a plain sphere that the scale then flattens; beyond 200 the caps
        // stretch with the part.
        int ratio = Math.Clamp((int)MathF.Round(size.Y / width * 10f), 10, 200);
        // The lowest bit holds the detail, so ratio 30 uses key 60 for full and 61 for low.
        int key = ratio * 2 + (low ? 1 : 0);
        if (!_capsules.TryGetValue(key, out var template))
            _capsules[key] = template = low ? MakeCapsule(ratio / 10f, LowSegments, 2) : MakeCapsule(ratio / 10f, RoundSegments, 4);
        // Dividing by the rounded ratio, not the true one, keeps the drawn height exact: 1.8 / 3.0
        // = 0.6 here, the same as the width, so the caps stay round.
        templateScale = new Vector3(size.X, size.Y / (ratio / 10f), size.Z);
        return template;
    }

    /// <summary>
    /// Adds a rectangle. The right and up vectors are half extents, so their length sets its size,
    /// while their directions become the texture axes.
    /// </summary>
    private static void Face(ShapeTemplate t, Vector3 centre, Vector3 right, Vector3 up, Vector3 normal)
    {
        var u = Vector3.Normalize(right); var v = Vector3.Normalize(up);
        var p0 = ShapeTemplate.Flat(centre - right - up, normal, u, v);
        var p1 = ShapeTemplate.Flat(centre + right - up, normal, u, v);
        var p2 = ShapeTemplate.Flat(centre + right + up, normal, u, v);
        var p3 = ShapeTemplate.Flat(centre - right + up, normal, u, v);
        t.Oriented(p0, p1, p2);
        t.Oriented(p0, p2, p3);
    }

    /// <summary>
    /// Corners are not shared between faces, because normals and texture axes differ: 24 vertices
    /// and 12 triangles, or 20 and 10 without the bottom.
    /// </summary>
    private static ShapeTemplate MakeBox(bool bottom)
    {
        var t = new ShapeTemplate();
        const float h = 0.5f;
        Face(t, new(h, 0, 0), new(0, 0, h), new(0, h, 0), Vector3.UnitX);
        Face(t, new(-h, 0, 0), new(0, 0, -h), new(0, h, 0), -Vector3.UnitX);
        Face(t, new(0, h, 0), new(h, 0, 0), new(0, 0, h), Vector3.UnitY);
        if (bottom) Face(t, new(0, -h, 0), new(h, 0, 0), new(0, 0, h), -Vector3.UnitY);
        Face(t, new(0, 0, h), new(-h, 0, 0), new(0, h, 0), Vector3.UnitZ);
        Face(t, new(0, 0, -h), new(h, 0, 0), new(0, h, 0), -Vector3.UnitZ);
        return t.Seal();
    }

    /// <summary>
    /// One face at height zero, wound to be seen from above only.
    /// </summary>
    private static ShapeTemplate MakePlane()
    {
        var t = new ShapeTemplate();
        Face(t, Vector3.Zero, new(0.5f, 0, 0), new(0, 0, 0.5f), Vector3.UnitY);
        return t.Seal();
    }

    /// <summary>A ramp: full height at +Z, sloping down to the ground at -Z.</summary>
    private static ShapeTemplate MakeWedge()
    {
        var t = new ShapeTemplate();
        const float h = 0.5f;
        Vector3 bl = new(-h, -h, -h), br = new(h, -h, -h), fl = new(-h, -h, h), fr = new(h, -h, h), tl = new(-h, h, h), tr = new(h, h, h);
        // At right angles to the ramp, which rises along (0, 1, 1).
        var slope = Vector3.Normalize(new Vector3(0, 1, -1));
        // With V along Y, the texture advances with the height climbed, not with the length of the
        // slope.
        Quad(t, bl, br, tr, tl, slope, Vector3.UnitX, Vector3.UnitY);
        Quad(t, fl, fr, tr, tl, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Quad(t, bl, br, fr, fl, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        // The sides are triangles, since the ramp has no height at -Z.
        t.Oriented(ShapeTemplate.Flat(bl, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            ShapeTemplate.Flat(fl, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            ShapeTemplate.Flat(tl, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY));
        t.Oriented(ShapeTemplate.Flat(br, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            ShapeTemplate.Flat(fr, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            ShapeTemplate.Flat(tr, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY));
        return t.Seal();
    }

    /// <summary>
    /// The corners must run round the edge in order, because a to c is used as the diagonal.
    /// </summary>
    private static void Quad(ShapeTemplate t, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Vector3 u, Vector3 v)
    {
        t.Oriented(ShapeTemplate.Flat(a, n, u, v), ShapeTemplate.Flat(b, n, u, v), ShapeTemplate.Flat(c, n, u, v));
        t.Oriented(ShapeTemplate.Flat(a, n, u, v), ShapeTemplate.Flat(c, n, u, v), ShapeTemplate.Flat(d, n, u, v));
    }

    /// <summary>
    /// Theta is measured down from +Y (0 is the top, pi / 2 the equator), and phi goes round from
    /// +X towards +Z.
    /// </summary>
    private static Vector3 SpherePoint(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    /// <summary>
    /// Where two neighbouring corners meet, at a pole or a cone's tip, one of the two triangles has
    /// practically no area and the template's Add drops it.
    /// </summary>
    private static void RoundQuad(ShapeTemplate t, in ShapeTemplate.Vertex a, in ShapeTemplate.Vertex b,
        in ShapeTemplate.Vertex c, in ShapeTemplate.Vertex d)
    {
        t.Oriented(a, b, c);
        t.Oriented(a, c, d);
    }

    /// <summary>
    /// Each segment loses one triangle at either pole, so 12 segments by 8 rings give 12 * 14 = 168
    /// triangles, and 6 by 4 give 36.
    /// </summary>
    private static ShapeTemplate MakeSphere(int segments, int rings)
    {
        var t = new ShapeTemplate();
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            ShapeTemplate.Vertex At(int ring, int seg)
            {
                var n = SpherePoint(MathF.PI * ring / rings, 2 * MathF.PI * seg / segments);
                // The last segment's corners return to the start but carry U = 1 instead of 0, so
                // the texture does not run backwards across the seam.
                return ShapeTemplate.Round(n * 0.5f, n, new Vector2(seg / (float)segments, 1f - ring / (float)rings));
            }
            RoundQuad(t, At(r, s), At(r, s + 1), At(r + 1, s + 1), At(r + 1, s));
        }
        return t.Seal();
    }

    /// <summary>Cylinder (top radius 1) or cone (top radius 0) along Y.</summary>
    private static ShapeTemplate MakeCylinder(float topRadius, int segments)
    {
        var t = new ShapeTemplate();
        const float h = 0.5f;
        // A cone's radius falls by 0.5 over a height of 1, so its side normal is (1, 0.5) outwards
        // and up; for a cylinder this is 0.
        float slopeY = (1f - topRadius) * h; // side normals of a cone lean upwards
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2 * MathF.PI * s / segments, a1 = 2 * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slopeY, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slopeY, 0));
            float u0 = s / (float)segments, u1 = (s + 1) / (float)segments;
            var b0 = ShapeTemplate.Round(d0 * h - new Vector3(0, h, 0), n0, new(u0, 0));
            var b1 = ShapeTemplate.Round(d1 * h - new Vector3(0, h, 0), n1, new(u1, 0));
            var t0 = ShapeTemplate.Round(d0 * h * topRadius + new Vector3(0, h, 0), n0, new(u0, 1));
            var t1 = ShapeTemplate.Round(d1 * h * topRadius + new Vector3(0, h, 0), n1, new(u1, 1));
            RoundQuad(t, b0, b1, t1, t0);
            var down = -Vector3.UnitY;
            // The caps are fans round a centre point, with flat vertices of their own so that the
            // rim stays a hard edge.
            t.Oriented(ShapeTemplate.Flat(new Vector3(0, -h, 0), down, Vector3.UnitX, Vector3.UnitZ),
                ShapeTemplate.Flat(b0.Position, down, Vector3.UnitX, Vector3.UnitZ),
                ShapeTemplate.Flat(b1.Position, down, Vector3.UnitX, Vector3.UnitZ));
            // A cone has no top to close.
            if (topRadius > 0)
                t.Oriented(ShapeTemplate.Flat(new Vector3(0, h, 0), Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
                    ShapeTemplate.Flat(t0.Position, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
                    ShapeTemplate.Flat(t1.Position, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ));
        }
        return t.Seal();
    }

    /// <summary>A capsule of diameter 1 and the given height, caps of radius 0.5.</summary>
    private static ShapeTemplate MakeCapsule(float height, int segments, int capRings)
    {
        var t = new ShapeTemplate();
        // Half the straight part between the caps: 1 for height 3, and 0 for height 1, where the
        // caps meet.
        float halfBody = MathF.Max(0, height * 0.5f - 0.5f);
        ShapeTemplate.Vertex At(int ring, int seg)
        {
            // The equator appears twice, once for each cap. With 4 cap rings, rings 4 and 5 both
            // lie at 90 degrees and ring 9 is the bottom pole.
            float theta = ring <= capRings
                ? MathF.PI * 0.5f * ring / capRings
                : MathF.PI * 0.5f * (1 + (ring - capRings - 1) / (float)capRings);
            // Moving the two equators apart makes the band between them the straight body.
            float offset = ring <= capRings ? halfBody : -halfBody;
            var n = SpherePoint(theta, 2 * MathF.PI * seg / segments);
            var p = n * 0.5f + new Vector3(0, offset, 0);
            return ShapeTemplate.Round(p, n, new Vector2(seg / (float)segments, p.Y / height + 0.5f));
        }
        // Two caps plus the body band; at height 1 that band has no area and is dropped.
        for (int ring = 0; ring < capRings * 2 + 1; ring++)
        for (int s = 0; s < segments; s++)
            RoundQuad(t, At(ring, s), At(ring, s + 1), At(ring + 1, s + 1), At(ring + 1, s));
        return t.Seal();
    }
}
