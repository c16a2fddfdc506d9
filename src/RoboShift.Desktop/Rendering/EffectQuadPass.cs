using Raylib_cs;
using RoboShift.Engine.Effects;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// The skeleton shared by the effect passes drawn as soft textured quads after the opaque scene with depth
/// writes off (particles, beams): at extraction the effects of one kind are collected from the game and built
/// into quads, the blended ones apart from the glowing ones; the draw sends the blended quads first and the
/// glowing ones over them, both sides of each quad shown. A pass says only what it collects, how it orders it,
/// and how one effect becomes quads.
/// </summary>
/// <typeparam name="T">The effect component the pass draws.</typeparam>
internal abstract class EffectQuadPass<T> : IRenderPass where T : class
{
    /// <summary>Blended effects first, then the glowing ones over them.</summary>
    private static readonly bool[] _blendOrder = { false, true };

    private readonly EffectTextures _textures = new();
    private readonly List<T> _effects = new();
    private readonly Action<T> _collect;

    // This frame's quads: the blended ones, then the glowing ones.
    private readonly QuadList[] _quads = { new(), new() };

    protected EffectQuadPass() => _collect = _effects.Add;

    public RenderStage Stage => RenderStage.Transparent;

    public void Extract(RenderContext context)
    {
        foreach (var list in _quads) list.Clear();
        if (!context.HasCamera) return;
        EffectsSystem? system = EffectsSystem.Find(context.Runtime);
        if (system is null) return;
        _effects.Clear();
        Collect(system, _collect);
        if (_effects.Count == 0) return;
        Order(_effects, context.View);
        for (int k = 0; k < _blendOrder.Length; k++)
        {
            foreach (var effect in _effects)
            {
                if (Glows(effect) == _blendOrder[k]) Build(_quads[k], context, effect);
            }
        }
        _effects.Clear();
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

    /// <summary>Hands every effect of the pass's kind in the game to <paramref name="add"/>.</summary>
    protected abstract void Collect(EffectsSystem system, Action<T> add);

    /// <summary>Whether an effect glows (additive) rather than blends.</summary>
    protected abstract bool Glows(T effect);

    /// <summary>Puts the frame's effects in drawing order (as collected, unless a pass says otherwise).</summary>
    protected virtual void Order(List<T> effects, in CameraView view) { }

    /// <summary>Turns one effect into quads, in engine space (the camera's view is in the context).</summary>
    protected abstract void Build(QuadList quads, RenderContext context, T effect);

    /// <summary>A colour channel, 0 to 1, as a byte.</summary>
    protected static byte Byte(float channel) => (byte)Math.Clamp((int)(channel * 255f + 0.5f), 0, 255);

    public void Dispose() => _textures.Dispose();
}
