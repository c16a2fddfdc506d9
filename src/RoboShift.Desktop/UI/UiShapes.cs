using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace RoboShift.Desktop.UI;

/// <summary>
/// The UI's filled shapes as raylib batch quads, with as many facets as their size on screen needs and no
/// more: on a software rasteriser every vertex costs, and raylib's own shapes use a fixed count whatever the
/// size (36 for any circle, 4 vertices for a lone triangle). Quads are wound as raylib winds its own shapes.
/// </summary>
internal static class UiShapes
{
    /// <summary>The most, in pixels, a facet may fall inside the true curve: below what the eye can see.</summary>
    private const float Flatness = 0.3f;

    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Facets for an arc of <paramref name="degrees"/> on a circle of <paramref name="radius"/> pixels.</summary>
    public static int Segments(float radius, float degrees)
    {
        float r = MathF.Max(radius, Flatness);
        float halfStep = MathF.Acos(MathF.Max(-1f, 1f - Flatness / r));
        int full = Math.Clamp((int)MathF.Ceiling(MathF.PI / halfStep), 8, 256);
        full = (full + 3) / 4 * 4; // whole quarters, so round things stay symmetric
        return Math.Max(1, (int)MathF.Ceiling(full * MathF.Abs(degrees) / 360f - 0.01f));
    }

    private static Rectangle[]? _discs;

    /// <summary>Below this a circle is a few pixels across and facets cost little.</summary>
    private const float MinSmoothRadius = 6f;

    /// <summary>
    /// The smooth discs in the shapes texture (blocks with a white disc of <see cref="OutlineAtlas.DiscRadius"/>
    /// round their middle, smallest first), or null when the shapes texture has none.
    /// </summary>
    public static void UseDiscs(Rectangle[]? blocks) => _discs = blocks;

    /// <summary>
    /// A filled circle with a smooth edge: one textured quad from the shapes texture's disc nearest its size, else
    /// (no discs, or a tiny circle) <see cref="Disc"/>.
    /// </summary>
    public static void SmoothDisc(Vector2 centre, float radius, RColor color)
    {
        var texture = Raylib.GetShapesTexture();
        if (_discs is not { Length: > 0 } discs || radius < MinSmoothRadius || texture.Width <= 0 || texture.Height <= 0)
        {
            Disc(centre, radius, color);
            return;
        }
        var block = discs[0];
        float best = float.MaxValue;
        foreach (var candidate in discs)
        {
            float off = MathF.Abs(MathF.Log(OutlineAtlas.DiscRadius(candidate.Width) / radius));
            if (off < best)
            {
                best = off;
                block = candidate;
            }
        }
        float half = radius * (block.Width * 0.5f) / OutlineAtlas.DiscRadius(block.Width);
        float u0 = block.X / texture.Width, v0 = block.Y / texture.Height;
        float u1 = (block.X + block.Width) / texture.Width, v1 = (block.Y + block.Height) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(centre.X - half, centre.Y - half);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(centre.X - half, centre.Y + half);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(centre.X + half, centre.Y + half);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(centre.X + half, centre.Y - half);
        Rlgl.End();
    }

    /// <summary>A filled circle.</summary>
    public static void Disc(Vector2 centre, float radius, RColor color) => Sector(centre, radius, 0f, 360f, color);

    /// <summary>A filled slice of a circle between two angles (degrees, clockwise on screen from +x).</summary>
    public static void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, RColor color) =>
        Ellipse(centre, radius, radius, startDegrees, endDegrees, color);

    /// <summary>A filled ellipse, or a slice of it.</summary>
    public static void Ellipse(Vector2 centre, float rx, float ry, float startDegrees, float endDegrees, RColor color)
    {
        if (rx <= 0f || ry <= 0f || startDegrees == endDegrees) return;
        if (endDegrees < startDegrees) (startDegrees, endDegrees) = (endDegrees, startDegrees);
        int n = Segments(MathF.Max(rx, ry), endDegrees - startDegrees);
        if (n % 2 == 1) n++; // two facets to a quad
        float step = (endDegrees - startDegrees) / n * Deg2Rad;
        float a = startDegrees * Deg2Rad;
        Begin(color);
        var previous = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        for (int i = 0; i < n; i += 2)
        {
            float a1 = a + step * (i + 1), a2 = a + step * (i + 2);
            var p1 = centre + new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry);
            var p2 = centre + new Vector2(MathF.Cos(a2) * rx, MathF.Sin(a2) * ry);
            Vertex(centre);
            Vertex(p2);
            Vertex(p1);
            Vertex(previous);
            previous = p2;
        }
        Rlgl.End();
    }

    /// <summary>A band between two radii, between two angles (degrees, clockwise on screen from +x).</summary>
    public static void Ring(Vector2 centre, float inner, float outer, float startDegrees, float endDegrees, RColor color)
    {
        if (startDegrees == endDegrees) return;
        if (outer < inner) (inner, outer) = (outer, inner);
        if (inner <= 0f)
        {
            Sector(centre, outer, startDegrees, endDegrees, color);
            return;
        }
        if (endDegrees < startDegrees) (startDegrees, endDegrees) = (endDegrees, startDegrees);
        int n = Segments(outer, endDegrees - startDegrees);
        float step = (endDegrees - startDegrees) / n * Deg2Rad;
        float a = startDegrees * Deg2Rad;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        Begin(color);
        for (int i = 1; i <= n; i++)
        {
            float b = a + step * i;
            var next = new Vector2(MathF.Cos(b), MathF.Sin(b));
            Vertex(centre + dir * outer);
            Vertex(centre + dir * inner);
            Vertex(centre + next * inner);
            Vertex(centre + next * outer);
            dir = next;
        }
        Rlgl.End();
    }

    /// <summary>A filled rectangle with its corners rounded to <paramref name="radius"/> (at most half its shorter side).</summary>
    public static void RoundedRect(Rectangle rect, float radius, RColor color)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius < 0.5f || rect.Width < 1f || rect.Height < 1f)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        // Horizontal slices from top to bottom, each between the left and the right edge at two heights.
        var corners = new RoundedCorners(rect, radius);
        int n = corners.Steps;
        Begin(color);
        for (int j = n; j > 0; j--)
            Slice(corners.Point(0, j, 0f), corners.Point(0, j - 1, 0f), corners.Point(1, n - j + 1, 0f), corners.Point(1, n - j, 0f));
        var midLeftTop = corners.Point(0, 0, 0f);
        var midLeftBottom = corners.Point(3, n, 0f);
        if (midLeftBottom.Y > midLeftTop.Y) Slice(midLeftTop, midLeftBottom, corners.Point(2, 0, 0f), corners.Point(1, n, 0f));
        for (int j = n; j > 0; j--)
            Slice(corners.Point(3, j, 0f), corners.Point(3, j - 1, 0f), corners.Point(2, n - j + 1, 0f), corners.Point(2, n - j, 0f));
        Rlgl.End();
    }

    /// <summary>
    /// A band <paramref name="thick"/> wide just outside a rounded rectangle (its corners round the same centres),
    /// as raylib draws rounded outlines; its inner edge meets <see cref="RoundedRect"/>'s edge exactly.
    /// </summary>
    public static void RoundedRectOutline(Rectangle rect, float radius, float thick, RColor color)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (thick <= 0f) return;
        if (radius < 0.5f || rect.Width < 1f || rect.Height < 1f)
        {
            Raylib.DrawRectangleLinesEx(new Rectangle(rect.X - thick, rect.Y - thick, rect.Width + 2f * thick, rect.Height + 2f * thick), thick, color);
            return;
        }
        var corners = new RoundedCorners(rect, radius);
        int n = corners.Steps;
        Begin(color);
        Vector2 inner = corners.Point(3, n, 0f), outer = corners.Point(3, n, thick);
        for (int corner = 0; corner < 4; corner++)
        {
            for (int j = 0; j <= n; j++)
            {
                Vector2 nextInner = corners.Point(corner, j, 0f), nextOuter = corners.Point(corner, j, thick);
                Wound(outer, inner, nextInner, nextOuter);
                inner = nextInner;
                outer = nextOuter;
            }
        }
        Rlgl.End();
    }

    /// <summary>A filled triangle whatever the order of its corners.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        Begin(color);
        Wound(a, b, c, c);
        Rlgl.End();
    }

    /// <summary>A filled convex quadrilateral, corners in order round it (either way).</summary>
    public static void Quadrilateral(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color)
    {
        Begin(color);
        Wound(a, b, c, d);
        Rlgl.End();
    }

    /// <summary>A convex polygon, corners in order round it (either way): two triangles of its fan to a quad.</summary>
    public static void Convex(ReadOnlySpan<Vector2> points, RColor color)
    {
        if (points.Length < 3) return;
        Begin(color);
        for (int i = 1; i + 1 < points.Length; i += 2)
        {
            var last = i + 2 < points.Length ? points[i + 2] : points[i + 1];
            Wound(points[0], points[i], points[i + 1], last);
        }
        Rlgl.End();
    }

    /// <summary>A straight stroke <paramref name="thick"/> wide from a to b, with square ends.</summary>
    public static void Line(Vector2 a, Vector2 b, float thick, RColor color)
    {
        var d = b - a;
        float length = d.Length();
        if (length <= 0f || thick <= 0f) return;
        var side = new Vector2(-d.Y, d.X) * (thick * 0.5f / length);
        Quadrilateral(a + side, b + side, b - side, a - side, color);
    }

    private static void Slice(Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight) =>
        Wound(topLeft, bottomLeft, bottomRight, topRight);

    /// <summary>One quad in raylib's winding, whichever way round its corners were given.</summary>
    private static void Wound(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) Quad(a, d, c, b);
        else Quad(a, b, c, d);
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Vertex(a);
        Vertex(b);
        Vertex(c);
        Vertex(d);
    }

    private static Vector2 _uv;

    /// <summary>Starts quads on the shapes texture (the UI points it at its font atlas), in the colour.</summary>
    private static void Begin(RColor color)
    {
        var texture = Raylib.GetShapesTexture();
        var spot = Raylib.GetShapesTextureRectangle();
        _uv = texture.Width > 0 && texture.Height > 0
            ? new Vector2((spot.X + spot.Width * 0.5f) / texture.Width, (spot.Y + spot.Height * 0.5f) / texture.Height)
            : Vector2.Zero;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private static void Vertex(Vector2 p)
    {
        Rlgl.TexCoord2f(_uv.X, _uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
