using System.Numerics;
using RoboShift.Engine.Effects;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Draws the line renderers (laser beams) as flat ribbons turned to face the camera, with a soft edge across
/// their width, after the opaque scene with depth writes off.
/// </summary>
internal sealed class BeamPass : EffectQuadPass<LineRenderer>
{
    protected override void Collect(EffectsSystem system, Action<LineRenderer> add) => system.ForEachLine(add);

    protected override bool Glows(LineRenderer line) => line.Additive;

    protected override void Build(QuadList quads, RenderContext context, LineRenderer line) => Build(quads, line, context.View.Position);

    private static void Build(QuadList quads, LineRenderer line, Vector3 eye)
    {
        int n = line.PositionCount;
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(line.GetWorldPosition(i - 1), line.GetWorldPosition(i));
        if (total <= 0f) return;
        float along = 0f;
        Vector3 a = line.GetWorldPosition(0);
        for (int i = 1; i < n; i++)
        {
            Vector3 b = line.GetWorldPosition(i);
            float length = Vector3.Distance(a, b);
            if (length > 1e-5f)
            {
                float t0 = along / total, t1 = (along + length) / total;
                Vector3 side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
                if (side.LengthSquared() > 1e-12f)
                {
                    side = Vector3.Normalize(side);
                    Vector3 s0 = side * (Lerp(line.StartWidth, line.EndWidth, t0) * 0.5f);
                    Vector3 s1 = side * (Lerp(line.StartWidth, line.EndWidth, t1) * 0.5f);
                    Engine.Rendering.Color c0 = Engine.Rendering.Color.Lerp(line.StartColor, line.EndColor, t0);
                    Engine.Rendering.Color c1 = Engine.Rendering.Color.Lerp(line.StartColor, line.EndColor, t1);
                    // The texture's middle row runs across the beam: full in the middle, soft at the edges.
                    Ribbon(quads, a, b, s0, s1, c0, c1);
                    if (line.Additive)
                    {
                        // A glowing beam gets a thin white-hot core inside its coloured glow.
                        Ribbon(quads, a, b, s0 * 0.3f, s1 * 0.3f, Hot(c0), Hot(c1));
                    }
                }
            }
            along += length;
            a = b;
        }
    }

    private static void Ribbon(QuadList quads, Vector3 a, Vector3 b, Vector3 s0, Vector3 s1, Engine.Rendering.Color c0, Engine.Rendering.Color c1)
    {
        Vertex(quads, a - s0, c0, 0f, 0.5f);
        Vertex(quads, a + s0, c0, 1f, 0.5f);
        Vertex(quads, b + s1, c1, 1f, 0.5f);
        Vertex(quads, b - s1, c1, 0f, 0.5f);
    }

    private static Engine.Rendering.Color Hot(Engine.Rendering.Color c) => Engine.Rendering.Color.Lerp(c, Engine.Rendering.Color.White, 0.7f).WithAlpha(c.A);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void Vertex(QuadList quads, Vector3 engine, Engine.Rendering.Color c, float u, float v)
    {
        quads.Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        quads.Vertex(engine, u, v);
    }

}
