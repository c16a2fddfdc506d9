using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.UI;

/// <summary>Where an element lies on screen: the canvas space (y up, reference pixels) mapped to window pixels (y down).</summary>
internal static class UiGeometry
{
    public readonly record struct Placement(Vector2 Center, Vector2 Size, float Rotation, float Scale, UiRect Bounds);

    /// <summary>What maps the world to one canvas's space and that space to the window, worked out once per pass.</summary>
    public readonly record struct CanvasFrame(Matrix4x4 WorldToCanvas, float Scale, float Height)
    {
        public static CanvasFrame Of(Canvas canvas)
        {
            Matrix4x4.Invert(canvas.Transform.LocalToWorldMatrix, out var inverse);
            var size = canvas.Size;
            var offset = size * canvas.RectTransform.Pivot;
            return new CanvasFrame(inverse * Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f), canvas.ScaleFactor, size.Y);
        }
    }

    /// <summary>The element's world matrix expressed in the canvas space (origin at the canvas's bottom left).</summary>
    private static Matrix4x4 ToCanvasSpace(RectTransform rt, in CanvasFrame frame) => rt.Transform.LocalToWorldMatrix * frame.WorldToCanvas;

    public static Placement Compute(RectTransform rt, Canvas canvas) => Compute(rt, CanvasFrame.Of(canvas));

    public static Placement Compute(RectTransform rt, in CanvasFrame frame)
    {
        var m = ToCanvasSpace(rt, frame);
        var r = rt.Rect;
        float s = frame.Scale;
        float canvasHeight = frame.Height;
        var localCenter = new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, 0f);
        var c = Vector3.Transform(localCenter, m);
        var axisX = Vector3.TransformNormal(Vector3.UnitX, m);
        var axisY = Vector3.TransformNormal(Vector3.UnitY, m);
        float scaleX = new Vector2(axisX.X, axisX.Y).Length();
        float scaleY = new Vector2(axisY.X, axisY.Y).Length();
        var center = new Vector2(c.X * s, (canvasHeight - c.Y) * s);
        var size = new Vector2(r.Width * scaleX * s, r.Height * scaleY * s);
        // Counter-clockwise in the canvas is counter-clockwise on screen too; screen angles grow clockwise.
        float rotation = scaleX > 1e-6f ? -MathF.Atan2(axisX.Y, axisX.X) * MathUtil.Rad2Deg : 0f;
        UiRect bounds;
        if (MathF.Abs(rotation) < 0.01f)
        {
            bounds = new UiRect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
        }
        else
        {
            float rad = rotation * MathUtil.Deg2Rad;
            float cos = MathF.Abs(MathF.Cos(rad));
            float sin = MathF.Abs(MathF.Sin(rad));
            float w = size.X * cos + size.Y * sin;
            float h = size.X * sin + size.Y * cos;
            bounds = new UiRect(center.X - w * 0.5f, center.Y - h * 0.5f, w, h);
        }
        return new Placement(center, size, rotation, scaleY * s, bounds);
    }

    public static bool ScreenToLocal(RectTransform rt, Canvas canvas, Vector2 screen, out Vector2 local) =>
        ScreenToLocal(rt, CanvasFrame.Of(canvas), screen, out local);

    public static bool ScreenToLocal(RectTransform rt, in CanvasFrame frame, Vector2 screen, out Vector2 local)
    {
        local = default;
        float s = frame.Scale;
        if (s <= 0f) return false;
        var canvasPoint = new Vector3(screen.X / s, frame.Height - screen.Y / s, 0f);
        var m = ToCanvasSpace(rt, frame);
        if (!Matrix4x4.Invert(m, out var inverse)) return false; // scaled to nothing: it covers no point
        var p = Vector3.Transform(canvasPoint, inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }
}
