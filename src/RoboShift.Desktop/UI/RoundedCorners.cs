using System.Numerics;
using Raylib_cs;

namespace RoboShift.Desktop.UI;

/// <summary>
/// The points round a rounded rectangle's corners, worked out the same way for its fill and for the band
/// outside it, so the two meet without a pixel's gap; where a corner meets a side the point is the side's own.
/// </summary>
internal readonly struct RoundedCorners
{
    private readonly float _x0;
    private readonly float _y0;
    private readonly float _x1;
    private readonly float _y1;
    private readonly float _radius;
    private readonly float _left;
    private readonly float _right;
    private readonly float _top;
    private readonly float _bottom;

    /// <summary>Facets per corner.</summary>
    public readonly int Steps;

    public RoundedCorners(Rectangle rect, float radius)
    {
        _x0 = rect.X;
        _y0 = rect.Y;
        _x1 = rect.X + rect.Width;
        _y1 = rect.Y + rect.Height;
        _radius = radius;
        _left = _x0 + radius;
        _right = _x1 - radius;
        _top = _y0 + radius;
        _bottom = _y1 - radius;
        Steps = UiShapes.Segments(radius, 90f);
    }

    /// <summary>
    /// Point <paramref name="j"/> of <see cref="Steps"/> on a corner (0 top left, 1 top right, 2 bottom right,
    /// 3 bottom left), going clockwise round the rectangle, pushed <paramref name="outward"/> pixels out.
    /// </summary>
    public Vector2 Point(int corner, int j, float outward)
    {
        // Along the corner's quarter from where it leaves one side to where it meets the next.
        float cos, sin;
        if (j <= 0) (cos, sin) = (1f, 0f);
        else if (j >= Steps) (cos, sin) = (0f, 1f);
        else
        {
            float a = MathF.PI * 0.5f * j / Steps;
            (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
        }
        float r = _radius + outward;
        return corner switch
        {
            0 => new Vector2(Along(_left, -cos, r, _x0 - outward), Along(_top, -sin, r, _y0 - outward)),
            1 => new Vector2(Along(_right, sin, r, _x1 + outward), Along(_top, -cos, r, _y0 - outward)),
            2 => new Vector2(Along(_right, cos, r, _x1 + outward), Along(_bottom, sin, r, _y1 + outward)),
            _ => new Vector2(Along(_left, -sin, r, _x0 - outward), Along(_bottom, cos, r, _y1 + outward)),
        };
    }

    /// <summary>centre + unit * r, except that a whole step out is exactly the side's coordinate.</summary>
    private static float Along(float centre, float unit, float r, float side) =>
        unit == 0f ? centre : MathF.Abs(unit) == 1f ? side : centre + unit * r;
}
