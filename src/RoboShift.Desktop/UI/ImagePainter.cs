using System.Numerics;
using Raylib_cs;
using RoboShift.Engine.UI;
using RColor = Raylib_cs.Color;
using UiImage = RoboShift.Engine.UI.Image;

namespace RoboShift.Desktop.UI;

/// <summary>Draws an image: its shape or icon, cut to its fill amount, with its outline.</summary>
internal static class ImagePainter
{
    /// <summary>Draws in a frame centred on the item (the caller has moved and turned raylib's matrix there).</summary>
    public static void Draw(UiImage image, in UiDrawItem item, RColor color)
    {
        float fill = image.FillAmount;
        if (fill <= 0f || item.Size.X < 0.5f || item.Size.Y < 0.5f) return;
        float w = item.Size.X, h = item.Size.Y;
        float radius = image.CornerRadius * item.Scale;
        float outline = image.OutlineWidth * item.Scale;
        var outlineColor = UiDraw.WithAlpha(UiDraw.ToRaylib(image.OutlineColor), item.Alpha);
        var full = UiDraw.Rect(-w * 0.5f, -h * 0.5f, w, h);

        if (fill < 1f && image.FillMethod == FillMethod.Radial360 && !image.IsIcon)
        {
            Radial(image, w, h, fill, color);
            return;
        }

        bool clipped = false;
        if (fill < 1f)
        {
            // Linear fills clip the full shape, so a rounded bar keeps its rounded end where it starts.
            var cut = full;
            if (image.FillMethod == FillMethod.Vertical)
            {
                cut.Height = h * fill;
                cut.Y = image.FillFromEnd ? -h * 0.5f : h * 0.5f - cut.Height;
            }
            else
            {
                cut.Width = w * fill;
                cut.X = image.FillFromEnd ? w * 0.5f - cut.Width : -w * 0.5f;
            }
            if (MathF.Abs(item.Rotation) < 0.01f)
            {
                var c = item.Center;
                Raylib.BeginScissorMode((int)MathF.Floor(c.X + cut.X), (int)MathF.Floor(c.Y + cut.Y), (int)MathF.Ceiling(cut.Width), (int)MathF.Ceiling(cut.Height));
                clipped = true;
            }
            else
            {
                full = cut; // turned: no screen-aligned clip, so shrink the shape itself
            }
        }

        switch (image.Icon.Shape)
        {
            case UiShape.Rect:
                Raylib.DrawRectangleRec(full, color);
                if (outline > 0f) Raylib.DrawRectangleLinesEx(full, outline, outlineColor);
                break;
            case UiShape.RoundedRect:
                float corner = MathF.Min(radius, MathF.Min(full.Width, full.Height) * 0.5f);
                if (color.A > 0) UiShapes.RoundedRect(full, corner, color);
                if (outline > 0f) UiShapes.RoundedRectOutline(full, corner, outline, outlineColor);
                break;
            case UiShape.Circle:
                Circle(MathF.Min(w, h) * 0.5f, outline, color, outlineColor);
                break;
            case UiShape.EdgeGlowLeft:
            case UiShape.EdgeGlowRight:
            case UiShape.EdgeGlowTop:
            case UiShape.EdgeGlowBottom:
                EdgeGlow(image.Icon.Shape.Value, full, color);
                break;
            default:
                IconPainter.Draw(image.Icon, MathF.Min(w, h), color);
                break;
        }
        if (clipped) Raylib.EndScissorMode();
    }

    /// <summary>
    /// A glow from one side of the rectangle that fades to nothing across it: a wide faint band and a narrow
    /// stronger one over it, so the light falls off softly instead of in one straight ramp.
    /// </summary>
    private static void EdgeGlow(UiShape side, Rectangle r, RColor color)
    {
        var clear = new RColor(color.R, color.G, color.B, (byte)0);
        foreach (var (share, strength) in new[] { (1f, 0.5f), (0.45f, 0.55f), (0.15f, 0.6f) })
        {
            var bright = new RColor(color.R, color.G, color.B, (byte)(color.A * strength));
            switch (side)
            {
                case UiShape.EdgeGlowLeft:
                    Raylib.DrawRectangleGradientH((int)r.X, (int)r.Y, (int)(r.Width * share), (int)r.Height, bright, clear);
                    break;
                case UiShape.EdgeGlowRight:
                    Raylib.DrawRectangleGradientH((int)(r.X + r.Width * (1f - share)), (int)r.Y, (int)(r.Width * share), (int)r.Height, clear, bright);
                    break;
                case UiShape.EdgeGlowTop:
                    Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)(r.Height * share), bright, clear);
                    break;
                default:
                    Raylib.DrawRectangleGradientV((int)r.X, (int)(r.Y + r.Height * (1f - share)), (int)r.Width, (int)(r.Height * share), clear, bright);
                    break;
            }
        }
    }

    /// <summary>A disc with its outline just inside its edge, drawn over the fill.</summary>
    private static void Circle(float r, float outline, RColor color, RColor outlineColor)
    {
        if (outline <= 0f || outlineColor.A == 0)
        {
            if (color.A > 0) UiShapes.SmoothDisc(Vector2.Zero, r, color);
            return;
        }
        if (color.A == 255)
        {
            // Over an opaque fill the outline's colour is known: the whole disc in it, then the fill inside.
            UiShapes.SmoothDisc(Vector2.Zero, r, Over(outlineColor, color));
            if (r - outline > 0f) UiShapes.SmoothDisc(Vector2.Zero, r - outline, color);
            return;
        }
        // A see-through fill shows through the outline: a disc and a ring over it, with matching edges.
        if (color.A > 0) UiShapes.Disc(Vector2.Zero, r, color);
        UiShapes.Ring(Vector2.Zero, r - outline, r, 0f, 360f, outlineColor);
    }

    /// <summary>What <paramref name="top"/> blended over the opaque <paramref name="below"/> shows.</summary>
    private static RColor Over(RColor top, RColor below)
    {
        int a = top.A;
        return new RColor(
            (byte)((top.R * a + below.R * (255 - a) + 127) / 255),
            (byte)((top.G * a + below.G * (255 - a) + 127) / 255),
            (byte)((top.B * a + below.B * (255 - a) + 127) / 255),
            (byte)255);
    }

    /// <summary>A pie of the shape from twelve o'clock, clockwise (anticlockwise with the fill from the end).</summary>
    private static void Radial(UiImage image, float w, float h, float fill, RColor color)
    {
        float hw = w * 0.5f, hh = h * 0.5f;
        if (image.Icon == UiIcon.Circle) hw = hh = MathF.Min(hw, hh);
        float sweep = fill * MathF.Tau * (image.FillFromEnd ? -1f : 1f);
        // A circle needs the facets its size does; the straight sides of a box only need its corners close.
        int steps = image.Icon == UiIcon.Circle
            ? Math.Max(2, UiShapes.Segments(hw, fill * 360f))
            : Math.Max(3, (int)MathF.Ceiling(96 * fill));
        if (steps % 2 == 1) steps++;
        Span<Vector2> fan = stackalloc Vector2[4];
        fan[0] = Vector2.Zero;
        Vector2 previous = Boundary(image.Icon, hw, hh, 0f);
        for (int i = 2; i <= steps; i += 2)
        {
            fan[1] = previous;
            fan[2] = Boundary(image.Icon, hw, hh, sweep * (i - 1) / steps);
            fan[3] = Boundary(image.Icon, hw, hh, sweep * i / steps);
            UiShapes.Convex(fan, color);
            previous = fan[3];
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
