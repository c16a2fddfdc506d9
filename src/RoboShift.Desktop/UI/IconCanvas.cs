/*
 * Lets a registered icon draw itself without knowing raylib. IconPainter passes the shared
 * instance to the icon's drawing along with the half side and the ink, and each call turns the ink
 * back into a raylib colour and hands the coordinates on unchanged. Nothing is stored between
 * calls, so a shape lands wherever the matrix set by the caller puts it.
 */
using System.Numerics;
using Raylib_cs;
using RoboShift.Engine.UI;
using RColor = Raylib_cs.Color;

namespace RoboShift.Desktop.UI;

/// <summary>The shapes a registered icon draws with, on the UI painter's own shapes, in raylib's current matrix
/// (the image's centre and turn).</summary>
internal sealed class IconCanvas : IIconCanvas
{
    public static readonly IconCanvas Instance = new();

    private IconCanvas() { }

    /// <summary>
    /// Copies the channels one for one and Of copies them back, so an unaltered ink keeps the
    /// caller's colour, alpha included.
    /// </summary>
    public static IconInk Ink(RColor c) => new(c.R, c.G, c.B, c.A);

    private static RColor Of(IconInk ink) => new(ink.R, ink.G, ink.B, ink.A);

    public void Box(float x, float y, float width, float height, IconInk ink) =>
        Raylib.DrawRectangleRec(UiDraw.Rect(x, y, width, height), Of(ink));

    /// <summary>
    /// Roundness is a share of the largest possible corner: a 10 by 4 box at 0.5 gets a radius of
    /// 1.
    /// </summary>
    public void RoundedBox(float x, float y, float width, float height, float roundness, IconInk ink) =>
        UiShapes.RoundedRect(UiDraw.Rect(x, y, width, height), MathF.Min(width, height) * 0.5f * roundness, Of(ink));

    public void Disc(Vector2 centre, float radius, IconInk ink) => UiShapes.Disc(centre, radius, Of(ink));

    public void Ring(Vector2 centre, float inner, float outer, float startDegrees, float endDegrees, IconInk ink) =>
        UiShapes.Ring(centre, inner, outer, startDegrees, endDegrees, Of(ink));

    public void Ellipse(Vector2 centre, float radiusX, float radiusY, float startDegrees, float endDegrees, IconInk ink) =>
        UiShapes.Ellipse(centre, radiusX, radiusY, startDegrees, endDegrees, Of(ink));

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, IconInk ink) => UiShapes.Triangle(a, b, c, Of(ink));

    public void Quadrilateral(Vector2 a, Vector2 b, Vector2 c, Vector2 d, IconInk ink) => UiShapes.Quadrilateral(a, b, c, d, Of(ink));

    public void Convex(ReadOnlySpan<Vector2> points, IconInk ink) => UiShapes.Convex(points, Of(ink));

    public void Line(Vector2 a, Vector2 b, float thickness, IconInk ink) => UiShapes.Line(a, b, thickness, Of(ink));
}
