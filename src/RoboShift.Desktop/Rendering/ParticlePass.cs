using System.Numerics;
using Raylib_cs;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Draws the particle systems as camera-facing soft dots (or, for systems with a stretch, as streaks along
/// their motion), after the opaque scene with depth writes off: additive systems glow, the others blend.
/// </summary>
internal sealed class ParticlePass : IRenderPass
{
    private readonly EffectTextures _textures = new();
    private readonly List<ParticleSystem> _systems = new();
    private readonly Action<ParticleSystem> _collect;
    private readonly FarthestFirst _farFirst = new();
    // This frame's quads: the blended ones, then the glowing ones.
    private readonly QuadList[] _quads = { new(), new() };

    public ParticlePass() => _collect = _systems.Add;

    // Puffs nearer the camera than this (metres) are not drawn; over the next few metres they fade in.
    private const float NearFadeStart = 0.8f;
    private const float NearFadeLength = 3f;

    // The largest half-width of a puff for each metre it is away from the camera.
    private const float MaxHalfSizePerMetre = 0.28f;

    /// <summary>Blended effects first, then the glowing ones over them.</summary>
    private static readonly bool[] _blendOrder = { false, true };

    public RenderStage Stage => RenderStage.Transparent;

    public void Extract(RenderContext context)
    {
        foreach (var list in _quads) list.Clear();
        if (!context.HasCamera) return;
        EffectsSystem? effects = EffectsSystem.Find(context.Runtime);
        if (effects is null) return;
        _systems.Clear();
        effects.ForEachParticleSystem(_collect);
        if (_systems.Count == 0) return;

        var view = context.View;
        // Blended ones far to near, so nearer smoke covers farther smoke.
        _farFirst.Eye = view.Position;
        _systems.Sort(_farFirst);
        for (int k = 0; k < _blendOrder.Length; k++)
        {
            foreach (var system in _systems)
            {
                if (system.Additive == _blendOrder[k]) Build(_quads[k], context, system, view.Position, view.Right, view.Up);
            }
        }
        _systems.Clear();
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

    private static void Build(QuadList quads, RenderContext context, ParticleSystem system, Vector3 eye, Vector3 right, Vector3 up)
    {
        Matrix4x4 toWorld = system.SimulationToWorld;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        float stretch = system.Stretch;
        foreach (ref readonly Particle p in system.Particles)
        {
            if (p.Size <= 0f || p.Color.a <= 0f) continue;
            Vector3 centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            // Right at the lens a puff would be a wall of flat colour: it thins away as it nears the camera, and no
            // puff is drawn wider than about half the picture's height however close it is.
            float away = Vector3.Distance(centre, eye);
            float fade = Math.Clamp((away - NearFadeStart) / NearFadeLength, 0f, 1f);
            if (fade <= 0f) continue;
            float half = MathF.Min(p.Size * 0.5f, away * MaxHalfSizePerMetre);
            if (!context.IsVisible(centre, half + stretch * p.Velocity.Length())) continue;
            quads.Color(Byte(p.Color.r), Byte(p.Color.g), Byte(p.Color.b), Byte(p.Color.a * fade));
            if (stretch > 0f)
            {
                Vector3 v = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                Vector3 tail = centre - v * stretch;
                Vector3 axis = centre - tail;
                Vector3 side = Vector3.Cross(axis, eye - centre);
                if (side.LengthSquared() < 1e-10f) side = right;
                side = Vector3.Normalize(side) * half;
                Vector3 lead = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) * half : up * half;
                Quad(quads, tail - lead - side, tail - lead + side, centre + lead + side, centre + lead - side);
            }
            else
            {
                Vector3 r = right, u = up;
                if (p.rotation != 0f)
                {
                    float a = p.rotation * MathUtil.Deg2Rad;
                    float c = MathF.Cos(a), s = MathF.Sin(a);
                    r = right * c + up * s;
                    u = up * c - right * s;
                }
                r *= half;
                u *= half;
                Quad(quads, centre - r - u, centre + r - u, centre + r + u, centre - r + u);
            }
        }
    }

    /// <summary>Four corners counter-clockwise as seen from the camera, with the dot texture across them.</summary>
    private static void Quad(QuadList quads, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        quads.Vertex(a, 0f, 1f);
        quads.Vertex(b, 1f, 1f);
        quads.Vertex(c, 1f, 0f);
        quads.Vertex(d, 0f, 0f);
    }

    private static byte Byte(float channel) => (byte)Math.Clamp((int)(channel * 255f + 0.5f), 0, 255);

    public void Dispose() => _textures.Dispose();
}
