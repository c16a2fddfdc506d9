using System.Numerics;
using Raylib_cs;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using EngineColor = RoboShift.Engine.Rendering.Color;
using Color = Raylib_cs.Color;

namespace RoboShift.Desktop.Rendering;

// Extraction: what a frame draws, taken from the game while it stands still. Mostly copies (the camera, the
// lighting, the fog), the choice of static cells in view, and the moving models built where they are now.
public sealed partial class SceneRenderer
{
    private void ExtractScene(Runtime runtime)
    {
        var scene = _scene;
        var world = RenderWorld.Of(runtime);
        var camera = world.MainCamera;
        _context.HasCamera = camera is not null;
        if (camera is null) return;

        var camTransform = camera.Transform;
        var view = new CameraView(camTransform.Position, camTransform.Rotation, camera.FieldOfView, camera.NearClipPlane, camera.EffectiveFarClipPlane);
        _context.View = view;
        scene.Horizon = camera.BackgroundColor ?? world.FogColor;
        scene.Zenith = EngineColor.Lerp(scene.Horizon, world.SkyZenithColor, world.SkyZenithBlend);
        float aspect = _context.Width / (float)Math.Max(1, _context.Height);
        // Past 85 % of the fog's end a surface is 94 % fog colour (the lit shader's smoothstep of depth over that
        // end): not worth its vertices. A lower quality draws less far and brings the haze in with it.
        float fogEnd = world.FogEndDistance * scene.Budget.ReachShare;
        scene.CullFar = world.Fog ? MathF.Min(view.Far, fogEnd * 0.85f) : view.Far;
        _context.Frustum = new ViewFrustum(view.Position, view.Rotation, view.FieldOfView, aspect, view.Near, scene.CullFar);
        scene.Camera3D = new Camera3D
        {
            Position = RenderContext.ToGpu(view.Position),
            Target = RenderContext.ToGpu(view.Position + view.Forward),
            Up = RenderContext.ToGpu(view.Up),
            FovY = view.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        _context.Lighting = Lighting(world, view.Position, fogEnd);
        scene.SunShadows = Shadows && scene.Budget.SunShadows && world.Sun is { Shadows: true } && world.ShadowStrength > 0f;

        long cells = FrameTimings.Start();
        scene.Statics.Sync(world);
        var hiding = FineCulling ? scene.Occlusion : null;
        scene.Hiding = hiding;
        hiding?.Begin(view.Position, view.Rotation, view.FieldOfView, aspect);
        scene.Statics.Select(_context.Frustum, view.Position, hiding, byFacing: FineCulling);
        _context.Timings.End("extract cells", cells, draws: false);
        long moving = FrameTimings.Start();
        scene.Moving.Build(world, _context, hiding, scene.Budget, LocalBoundsOf);
        _context.Timings.End("extract moving", moving, draws: false);
    }

    private static FrameLighting Lighting(RenderWorld world, Vector3 cameraPosition, float fogEnd)
    {
        var sun = world.Sun;
        Vector3 towardsSun;
        Vector3 sunColor;
        if (sun is not null)
        {
            towardsSun = -Vector3.Transform(MathUtil.Forward, sun.Transform.Rotation);
            sunColor = Linear(sun.Color) * sun.Intensity * world.SunGain;
        }
        else
        {
            towardsSun = Vector3.Normalize(new Vector3(0.3f, 1f, -0.4f));
            sunColor = Vector3.Zero;
        }
        return new FrameLighting
        {
            SunDirection = RenderContext.ToGpu(Vector3.Normalize(towardsSun)),
            SunColor = sunColor,
            SkyColor = Linear(world.AmbientSkyColor),
            GroundColor = Linear(world.AmbientGroundColor),
            FogColor = new Vector3(world.FogColor.R, world.FogColor.G, world.FogColor.B),
            FogDensity = world.Fog ? 1f / fogEnd : 0f,
            CameraPosition = RenderContext.ToGpu(cameraPosition),
            PaneRoofShade = SurfacePatterns.Panes?.RoofShade ?? 1f,
            ShadowStrength = world.ShadowStrength,
        };
    }

    private static Vector3 Linear(EngineColor c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    internal static Color ToRaylib(EngineColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    /// <summary>A sphere around the renderer's parts in its object space, cached until the parts change.</summary>
    private LocalBounds LocalBoundsOf(MeshRenderer r)
    {
        var b = _scene.Bounds.GetOrCreateValue(r);
        if (b.Version == r.Version) return b;
        b.Version = r.Version;
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var part in r.Parts)
        {
            var (lo, hi) = part.GetBounds();
            // A rotated part stays inside the sphere around its box.
            var c = Vector3.Transform((lo + hi) * 0.5f, part.LocalMatrix);
            var e = new Vector3((hi - lo).Length() * 0.5f);
            if (!any) { min = c - e; max = c + e; any = true; }
            else { min = Vector3.Min(min, c - e); max = Vector3.Max(max, c + e); }
        }
        b.Centre = (min + max) * 0.5f;
        b.Radius = (max - min).Length() * 0.5f;
        return b;
    }
}
