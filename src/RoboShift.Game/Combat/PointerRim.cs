using System.Numerics;

namespace RoboShift.Game.Combat;

/// <summary>
/// Where the HUD puts a pointer to something the camera does not show: on an oval round the middle of the
/// screen, as near the screen's edge as it can go without running under the HUD's corners (balances and bars
/// top left, the map top right, the stick bottom left, the action buttons bottom right) or the score at the top.
/// Positions are in HUD units of the canvas, from its bottom-left corner (x right, y up).
/// </summary>
public static class PointerRim
{
    /// <summary>Room kept free at the sides of the oval, in HUD units.</summary>
    public const float SideInset = 310f;

    /// <summary>Room kept free above and below the oval, in HUD units.</summary>
    public const float TopInset = 160f;

    /// <summary>
    /// Places a pointer for a point the camera projected to <paramref name="projected"/> (screen pixels from the
    /// top-left corner, and its depth in front of the camera, negative or small behind it): the place on the oval
    /// in its direction and the direction itself (unit length, x right, y up). A point behind the camera is
    /// turned round and leant to the lower half, so the pointer says "behind you".
    /// </summary>
    public static (Vector2 At, Vector2 Pointing) Place(Vector3 projected, Vector2 screen, float scale, Vector2 canvasSize)
    {
        var centre = canvasSize * 0.5f;
        var point = new Vector2(projected.X / scale, (screen.Y - projected.Y) / scale);
        var d = point - centre;
        if (projected.Z <= 0.5f) d = -d - new Vector2(0f, canvasSize.Y);
        if (d.LengthSquared() < 1e-4f) d = -Vector2.UnitY;
        d = Vector2.Normalize(d);
        return (OnRim(d, canvasSize), d);
    }

    /// <summary>The rim's point in direction <paramref name="direction"/> (unit length, x right, y up) from the middle.</summary>
    public static Vector2 OnRim(Vector2 direction, Vector2 canvasSize)
    {
        float rx = MathF.Max(40f, canvasSize.X * 0.5f - SideInset);
        float ry = MathF.Max(40f, canvasSize.Y * 0.5f - TopInset);
        // Scale the direction so that (x/rx)^2 + (y/ry)^2 = 1.
        float t = 1f / MathF.Sqrt(direction.X * direction.X / (rx * rx) + direction.Y * direction.Y / (ry * ry));
        return canvasSize * 0.5f + direction * t;
    }

    /// <summary>
    /// Whether a projected point is well on the screen: in front of the camera and at least <paramref name="margin"/>
    /// HUD units inside every edge.
    /// </summary>
    public static bool OnScreen(Vector3 projected, Vector2 screen, float scale, Vector2 canvasSize, float margin)
    {
        if (projected.Z <= 0.5f) return false;
        var point = new Vector2(projected.X / scale, (screen.Y - projected.Y) / scale);
        return point.X > margin && point.X < canvasSize.X - margin && point.Y > margin && point.Y < canvasSize.Y - margin;
    }

    /// <summary>A projected point in HUD units from the canvas's bottom-left corner.</summary>
    public static Vector2 ToHud(Vector3 projected, Vector2 screen, float scale) => new(projected.X / scale, (screen.Y - projected.Y) / scale);

    /// <summary>
    /// The HUD's corners and its top middle, as shares of the canvas (x from the left, y from the bottom): the
    /// balances and bars, the map, the stick, the action buttons, the score. A box there would sit under them.
    /// </summary>
    private static readonly (float X0, float Y0, float X1, float Y1)[] _hudZones =
    {
        (0f, 0.70f, 0.22f, 1f),
        (0.82f, 0.70f, 1f, 1f),
        (0f, 0f, 0.21f, 0.37f),
        (0.66f, 0f, 1f, 0.45f),
        (0.37f, 0.89f, 0.70f, 1f),
    };

    /// <summary>Whether a point of the canvas (HUD units from its bottom-left corner) lies under one of the HUD's corners.</summary>
    public static bool UnderHud(Vector2 point, Vector2 canvasSize)
    {
        float x = point.X / canvasSize.X, y = point.Y / canvasSize.Y;
        foreach (var (x0, y0, x1, y1) in _hudZones)
        {
            if (x >= x0 && x <= x1 && y >= y0 && y <= y1) return true;
        }
        return false;
    }
}
