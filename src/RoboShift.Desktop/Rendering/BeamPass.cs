using System.Numerics;
using Raylib_cs;
using RoboShift.Engine.Effects;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Draws the line renderers (laser beams) as flat ribbons turned to face the camera, with a soft edge across
/// their width, after the opaque scene with depth writes off.
/// </summary>
internal sealed class BeamPass : IRenderPass
{
    private readonly EffectTextures _textures = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly Action<LineRenderer> _collect;

    // This frame's quads: the blended ones, then the glowing ones.
    private readonly QuadList[] _quads = { new(), new() };

    public BeamPass() => _collect = _lines.Add;

    /// <summary>Blended effects first, then the glowing ones over them.</summary>
    private static readonly bool[] _blendOrder = { false, true };

    public RenderStage Stage => RenderStage.Transparent;

    public void Extract(RenderContext context)
    {
        foreach (var list in _quads) list.Clear();
        if (!context.HasCamera) return;
        EffectsSystem? effects = EffectsSystem.Find(context.Runtime);
        if (effects is null) return;
        _lines.Clear();
        effects.ForEachLine(_collect);
        Vector3 eye = context.View.Position;
        for (int k = 0; k < _blendOrder.Length; k++)
        {
            foreach (var line in _lines)
            {
                if (line.additive == _blendOrder[k]) Build(_quads[k], line, eye);
            }
        }
        _lines.Clear();
    }

    public void Draw(RenderContext context)
    {
        if (_quads[0].Count == 0 && _quads[1].Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        for (int k = 0; k < _blendOrder.Length; k++)
        {
            Raylib.BeginBlendMode(_blendOrder[k] ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_textures.Dot.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            _quads[k].Submit();
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
            if (_quads[k].Count > 0) context.CountDrawCalls();
        }
        Rlgl.EnableBackfaceCulling();
    }

    private static void Build(QuadList quads, LineRenderer line, Vector3 eye)
    {
        int n = line.positionCount;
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
                    Vector3 s0 = side * (Lerp(line.startWidth, line.endWidth, t0) * 0.5f);
                    Vector3 s1 = side * (Lerp(line.startWidth, line.endWidth, t1) * 0.5f);
                    Engine.Rendering.Color c0 = Engine.Rendering.Color.Lerp(line.startColor, line.endColor, t0);
                    Engine.Rendering.Color c1 = Engine.Rendering.Color.Lerp(line.startColor, line.endColor, t1);
                    // The texture's middle row runs across the beam: full in the middle, soft at the edges.
                    Ribbon(quads, a, b, s0, s1, c0, c1);
                    if (line.additive)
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

    private static Engine.Rendering.Color Hot(Engine.Rendering.Color c) => Engine.Rendering.Color.Lerp(c, Engine.Rendering.Color.white, 0.7f).WithAlpha(c.a);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void Vertex(QuadList quads, Vector3 engine, Engine.Rendering.Color c, float u, float v)
    {
        quads.Color(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
        quads.Vertex(engine, u, v);
    }

    private static byte Byte(float channel) => (byte)Math.Clamp((int)(channel * 255f + 0.5f), 0, 255);

    public void Dispose() => _textures.Dispose();
}
