using System.Numerics;
using Raylib_cs;
using RoboShift.Engine;
using RColor = Raylib_cs.Color;
using UiImage = RoboShift.Engine.Image;

namespace RoboShift.Desktop.UI;

/// <summary>Draws an image: its shape or icon, cut to its fill amount, with its outline.</summary>
internal static class ImagePainter
{
    /// <summary>Draws in a frame centred on the item (the caller has moved and turned raylib's matrix there).</summary>
    public static void Draw(UiImage image, in UiDrawItem item, RColor color)
    {
        float fill = image.fillAmount;
        if (fill <= 0f || item.size.X < 0.5f || item.size.Y < 0.5f) return;
        float w = item.size.X, h = item.size.Y;
        float radius = image.cornerRadius * item.scale;
        float outline = image.outlineWidth * item.scale;
        var outlineColor = UiDraw.WithAlpha(UiDraw.ToRaylib(image.outlineColor), item.alpha);
        var full = UiDraw.Rect(-w * 0.5f, -h * 0.5f, w, h);

        if (fill < 1f && image.fillMethod == FillMethod.Radial360 && !image.isIcon)
        {
            Radial(image, w, h, fill, color);
            return;
        }

        bool clipped = false;
        if (fill < 1f)
        {
            // Linear fills clip the full shape, so a rounded bar keeps its rounded end where it starts.
            var cut = full;
            if (image.fillMethod == FillMethod.Vertical)
            {
                cut.Height = h * fill;
                cut.Y = image.fillFromEnd ? -h * 0.5f : h * 0.5f - cut.Height;
            }
            else
            {
                cut.Width = w * fill;
                cut.X = image.fillFromEnd ? w * 0.5f - cut.Width : -w * 0.5f;
            }
            if (MathF.Abs(item.rotation) < 0.01f)
            {
                var c = item.center;
                Raylib.BeginScissorMode((int)MathF.Floor(c.X + cut.X), (int)MathF.Floor(c.Y + cut.Y), (int)MathF.Ceiling(cut.Width), (int)MathF.Ceiling(cut.Height));
                clipped = true;
            }
            else
            {
                full = cut; // turned: no screen-aligned clip, so shrink the shape itself
            }
        }

        switch (image.icon)
        {
            case UiIcon.Rect:
                Raylib.DrawRectangleRec(full, color);
                if (outline > 0f) Raylib.DrawRectangleLinesEx(full, outline, outlineColor);
                break;
            case UiIcon.RoundedRect:
                float roundness = Roundness(radius, full.Width, full.Height);
                Raylib.DrawRectangleRounded(full, roundness, 10, color);
                if (outline > 0f) Raylib.DrawRectangleRoundedLinesEx(full, roundness, 10, outline, outlineColor);
                break;
            case UiIcon.Circle:
                float r = MathF.Min(w, h) * 0.5f;
                Raylib.DrawCircleV(Vector2.Zero, r, color);
                if (outline > 0f) Raylib.DrawRing(Vector2.Zero, r - outline, r, 0f, 360f, 48, outlineColor);
                break;
            default:
                IconPainter.Draw(image.icon, MathF.Min(w, h), color);
                break;
        }
        if (clipped) Raylib.EndScissorMode();
    }

    private static float Roundness(float radius, float w, float h)
    {
        float shorter = MathF.Min(w, h);
        return shorter <= 0f ? 0f : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }

    /// <summary>A pie of the shape from twelve o'clock, clockwise (anticlockwise with the fill from the end).</summary>
    private static void Radial(UiImage image, float w, float h, float fill, RColor color)
    {
        float hw = w * 0.5f, hh = h * 0.5f;
        if (image.icon == UiIcon.Circle) hw = hh = MathF.Min(hw, hh);
        int steps = Math.Max(3, (int)MathF.Ceiling(96 * fill));
        float sweep = fill * MathF.Tau * (image.fillFromEnd ? -1f : 1f);
        Vector2 previous = Boundary(image.icon, hw, hh, 0f);
        for (int i = 1; i <= steps; i++)
        {
            var p = Boundary(image.icon, hw, hh, sweep * i / steps);
            UiDraw.Tri(Vector2.Zero, previous, p, color);
            previous = p;
        }
    }

    private static Vector2 Boundary(UiIcon shape, float hw, float hh, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        if (shape == UiIcon.Circle) return dir * hw;
        float kx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dir.X);
        float ky = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dir.Y);
        return dir * MathF.Min(kx, ky);
    }
}
