using System.Runtime.CompilerServices;
using Raylib_cs;
using RoboShift.Engine.Rendering;
using EngineColor = RoboShift.Engine.Rendering.Color;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// The scene renderer's own state that its built-in passes (shadow, opaque, sky, smoothing) share: the lit
/// shader, the static city's batches with this frame's selection, the moving models built for this frame, the
/// shadow map, the off-screen picture, and what was extracted for the sky. One per renderer; a frame's
/// extraction fills it, the passes read it.
/// </summary>
internal sealed class SceneResources : IDisposable
{
    public readonly LitShader Shader = new();
    public readonly StaticBatches Statics = new();
    public readonly OcclusionBuffer Occlusion = new();
    public readonly MovingModels Moving = new();
    public readonly SceneTarget Picture = new();
    public readonly EdgeSmoothing Smoothing = new();
    public readonly ConditionalWeakTable<MeshRenderer, LocalBounds> Bounds = new();
    public ShadowMap? ShadowMap;

    /// <summary>This frame's spending (from the quality level in use).</summary>
    public RenderBudget Budget = RenderBudget.For(GraphicsQuality.High);

    /// <summary>Whether the sun's shadow map is drawn this frame (switched on, the level has it, the scene's
    /// sun casts).</summary>
    public bool SunShadows;

    /// <summary>The occlusion picture when fine culling is on (for the sky's covered stretches), else null.</summary>
    public OcclusionBuffer? Hiding;

    /// <summary>The camera as raylib's 3D mode takes it.</summary>
    public Camera3D Camera3D;

    /// <summary>The sky's colour at the horizon (the fog's).</summary>
    public EngineColor Horizon;

    /// <summary>The sky's colour overhead.</summary>
    public EngineColor Zenith;

    /// <summary>How far the city is drawn (the fog's reach, or the far plane).</summary>
    public float CullFar;

    /// <summary>The shadow map drawn this frame, or null (set by the shadow pass).</summary>
    public ShadowMap? ShadowsDrawn;

    /// <summary>Whether edge smoothing is switched on (the level may still have none).</summary>
    public bool SmoothEdges;

    /// <summary>Whether the 3D stages draw into <see cref="Picture"/> this frame.</summary>
    public bool OffScreen;

    public void Dispose()
    {
        Moving.Dispose();
        Statics.Dispose();
        ShadowMap?.Dispose();
        Smoothing.Dispose();
        Picture.Dispose();
        Shader.Dispose();
    }
}
