using System.Numerics;

namespace RoboShift.Engine.UI;

/// <summary>The shapes a registered icon is drawn with (<see cref="UiIconDrawing"/>); the desktop's UI painter
/// gives one. Angles are in degrees, clockwise on screen from the positive x axis; sizes in pixels.</summary>
public interface IIconCanvas
{
    /// <summary>An axis-aligned box.</summary>
    void Box(float x, float y, float width, float height, IconInk ink);

    /// <summary>A box with round corners, their radius given as a share of half its shorter side.</summary>
    void RoundedBox(float x, float y, float width, float height, float roundness, IconInk ink);

    void Disc(Vector2 centre, float radius, IconInk ink);

    /// <summary>The part of a ring between two angles.</summary>
    void Ring(Vector2 centre, float inner, float outer, float startDegrees, float endDegrees, IconInk ink);

    /// <summary>The part of an ellipse between two angles.</summary>
    void Ellipse(Vector2 centre, float radiusX, float radiusY, float startDegrees, float endDegrees, IconInk ink);

    void Triangle(Vector2 a, Vector2 b, Vector2 c, IconInk ink);

    void Quadrilateral(Vector2 a, Vector2 b, Vector2 c, Vector2 d, IconInk ink);

    /// <summary>A convex polygon, its corners in order round it.</summary>
    void Convex(ReadOnlySpan<Vector2> points, IconInk ink);

    /// <summary>A straight stroke with square ends.</summary>
    void Line(Vector2 a, Vector2 b, float thickness, IconInk ink);
}
