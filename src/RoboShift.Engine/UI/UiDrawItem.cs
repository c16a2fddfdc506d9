using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.UI;

/// <summary>
/// One graphic to draw, in window pixels: its centre, its unrotated size, its rotation (degrees, clockwise on
/// screen), window pixels per canvas unit at its scale (for font sizes and corner radii), and its colour with
/// every fade above it applied.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Vector2 Center, Vector2 Size, float Rotation, float Scale, Color Color, float Alpha)
{
    public UiRect Bounds => new(Center.X - Size.X * 0.5f, Center.Y - Size.Y * 0.5f, Size.X, Size.Y);
}
