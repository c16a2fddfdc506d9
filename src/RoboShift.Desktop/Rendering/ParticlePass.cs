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

    public ParticlePass() => _collect = _systems.Add;

    // Puffs nearer the camera than this (metres) are not drawn; over the next few metres they fade in.
    private const float NearFadeStart = 0.8f;
    private const float NearFadeLength = 3f;

    // The largest half-width of a puff for each metre it is away from the camera.
    private const float MaxHalfSizePerMetre = 0.28f;

    /// <summary>Blended effects first, then the glowing ones over them.</summary>
    private static readonly bool[] _blendOrder = { false, true };

    public RenderStage Stage => RenderStage.Transparent;

    public void Draw(RenderContext context)
    {
        if (context.Camera is null) return;
        EffectsSystem? effects = EffectsSystem.Find(context.Runtime);
        if (effects is null) return;
        _systems.Clear();
        effects.ForEachParticleSystem(_collect);
        if (_systems.Count == 0) return;

        Engine.Core.Transform eye = context.Camera.transform;
        Vector3 eyePosition = eye.position;
        Vector3 right = eye.right;
        Vector3 up = eye.up;
        // Blended ones far to near, so nearer smoke covers farther smoke.
        _farFirst.Eye = eyePosition;
        _systems.Sort(_farFirst);

        Rlgl.DisableBackfaceCulling();
        foreach (bool additive in _blendOrder)
        {
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_textures.Dot.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            int quads = 0;
            foreach (var system in _systems)
            {
                if (system.Additive != additive) continue;
                quads += DrawSystem(context, system, eyePosition, right, up);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
            if (quads > 0) context.CountDrawCalls();
        }
        Rlgl.EnableBackfaceCulling();
    }

    private static int DrawSystem(RenderContext context, ParticleSystem system, Vector3 eye, Vector3 right, Vector3 up)
    {
        Matrix4x4 toWorld = system.SimulationToWorld;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        float stretch = system.Stretch;
        int drawn = 0;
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
            // Quads go through raylib's batch; make room before it would overflow.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(Byte(p.Color.r), Byte(p.Color.g), Byte(p.Color.b), Byte(p.Color.a * fade));
            if (stretch > 0f)
            {
                Vector3 v = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                Vector3 tail = centre - v * stretch;
                Vector3 axis = centre - tail;
                Vector3 side = Vector3.Cross(axis, eye - centre);
                if (side.LengthSquared() < 1e-10f) side = right;
                side = Vector3.Normalize(side) * half;
                Vector3 lead = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) * half : up * half;
                Quad(tail - lead - side, tail - lead + side, centre + lead + side, centre + lead - side);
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
                Quad(centre - r - u, centre + r - u, centre + r + u, centre - r + u);
            }
            drawn++;
        }
        return drawn;
    }

    /// <summary>Four corners counter-clockwise as seen from the camera, with the dot texture across them.</summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vertex(a, 0f, 1f);
        Vertex(b, 1f, 1f);
        Vertex(c, 1f, 0f);
        Vertex(d, 0f, 0f);
    }

    private static void Vertex(Vector3 engine, float u, float v)
    {
        Vector3 g = RenderContext.ToGpu(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(g.X, g.Y, g.Z);
    }

    private static byte Byte(float channel) => (byte)Math.Clamp((int)(channel * 255f + 0.5f), 0, 255);

    public void Dispose() => _textures.Dispose();
}
