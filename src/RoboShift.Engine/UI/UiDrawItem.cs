using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.UI;

/// <summary>
/// One graphic to draw, in window pixels: its centre, its unrotated size, its rotation (degrees, clockwise on
/// screen), window pixels per canvas unit at its scale (for font sizes and corner radii), and its colour with
/// every fade above it applied.
/// </summary>
public readonly record struct UiDrawItem(Graphic graphic, Vector2 center, Vector2 size, float rotation, float scale, Color color, float alpha)
{
    public UiRect bounds => new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
}
