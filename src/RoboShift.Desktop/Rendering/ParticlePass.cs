using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Draws the particle systems as camera-facing soft dots (or, for systems with a stretch, as streaks along
/// their motion), after the opaque scene with depth writes off: additive systems glow, the others blend.
/// </summary>
internal sealed class ParticlePass : EffectQuadPass<ParticleSystem>
{
    private readonly FarthestFirst _farFirst = new();

    // Puffs nearer the camera than this (metres) are not drawn; over the next few metres they fade in.
    private const float NearFadeStart = 0.8f;
    private const float NearFadeLength = 3f;

    // The largest half-width of a puff for each metre it is away from the camera.
    private const float MaxHalfSizePerMetre = 0.28f;

    protected override void Collect(EffectsSystem system, Action<ParticleSystem> add) => system.ForEachParticleSystem(add);

    protected override bool Glows(ParticleSystem system) => system.Additive;

    /// <summary>Far to near, so nearer smoke covers farther smoke.</summary>
    protected override void Order(List<ParticleSystem> systems, in CameraView view)
    {
        _farFirst.Eye = view.Position;
        systems.Sort(_farFirst);
    }

    protected override void Build(QuadList quads, RenderContext context, ParticleSystem system)
    {
        var view = context.View;
        Build(quads, context, system, view.Position, view.Right, view.Up);
    }

    private static void Build(QuadList quads, RenderContext context, ParticleSystem system, Vector3 eye, Vector3 right, Vector3 up)
    {
        Matrix4x4 toWorld = system.SimulationToWorld;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        float stretch = system.Stretch;
        foreach (ref readonly Particle p in system.Particles)
        {
            if (p.Size <= 0f || p.Color.A <= 0f) continue;
            Vector3 centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            // Right at the lens a puff would be a wall of flat colour: it thins away as it nears the camera, and no
            // puff is drawn wider than about half the picture's height however close it is.
            float away = Vector3.Distance(centre, eye);
            float fade = Math.Clamp((away - NearFadeStart) / NearFadeLength, 0f, 1f);
            if (fade <= 0f) continue;
            float half = MathF.Min(p.Size * 0.5f, away * MaxHalfSizePerMetre);
            if (!context.IsVisible(centre, half + stretch * p.Velocity.Length())) continue;
            quads.Color(Byte(p.Color.R), Byte(p.Color.G), Byte(p.Color.B), Byte(p.Color.A * fade));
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
                if (p.Rotation != 0f)
                {
                    float a = p.Rotation * MathUtil.Deg2Rad;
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

}
