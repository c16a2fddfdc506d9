using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using Camera = RoboShift.Engine.Rendering.Camera;
using EngineColor = RoboShift.Engine.Rendering.Color;
using Color = Raylib_cs.Color;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Draws a runtime's world through its main camera: the sky, the merged static geometry, the moving renderers
/// (transformed on the CPU into one streamed batch, so a hundred multi-part models are a draw call or two), then
/// the registered passes. Everything lit goes through <see cref="LitShader"/>.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private sealed class LocalBounds
    {
        public int Version = int.MinValue;
        public Vector3 Centre;
        public float Radius;
    }

    private readonly LitShader _shader = new();
    private readonly StaticBatches _statics = new();
    private readonly OcclusionBuffer _occlusion = new();
    private readonly MeshBuilder _dynamicBuilder = new();
    // The moving parts that cast no shadow (see-through, or their renderer says so) are built apart, so the
    // shadow map draws the others only.
    private readonly MeshBuilder _unshadowedBuilder = new();
    // Three sets of buffers for the moving models, used in turn: refilling a buffer that the previous frame
    // still draws from makes the software rasteriser finish that frame first, which serialises everything.
    private readonly List<GpuMesh>[] _dynamicSets = { new(), new(), new() };
    private int _dynamicSet;
    private List<GpuMesh> DynamicMeshes => _dynamicSets[_dynamicSet];
    private readonly List<GpuMesh>[] _unshadowedSets = { new(), new(), new() };
    private List<GpuMesh> UnshadowedMeshes => _unshadowedSets[_dynamicSet];
    private readonly ConditionalWeakTable<MeshRenderer, LocalBounds> _bounds = new();
    private readonly List<IRenderPass> _passes;
    private readonly RenderContext _context = new();
    private ShadowMap? _shadowMap;
    private RenderBudget _budget = RenderBudget.For(GraphicsQuality.High);
    private readonly SceneTarget _picture = new();
    private readonly EdgeSmoothing _smoothing = new();

    /// <summary>Whether the sun casts shadows (where the GL can draw a shadow map).</summary>
    public bool Shadows { get; set; } = Environment.GetEnvironmentVariable("ROBOSHIFT_NO_SHADOWS") != "1";

    /// <summary>Whether the 3D picture's edges are smoothed (<see cref="EdgeSmoothing"/>; the HUD is drawn after, and
    /// stays crisp). Where the GL cannot draw off screen the picture is drawn unsmoothed.</summary>
    public bool AntiAliasing { get; set; } = true;

    /// <summary>How much the renderer spends on a frame: shadow map sizes and taps, how far the city is drawn, the
    /// detail of small round parts and the edge smoothing's strength (<see cref="RenderBudget"/>). Takes effect
    /// from the next frame.</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.High;

    /// <summary>Whether what hides behind building bodies, and faces turned away, are left out before they cost
    /// vertex work. Off (ROBOSHIFT_NO_OCCLUSION=1) every block in view is drawn whole: the picture must be the
    /// same either way, which makes the switch a check of the culling.</summary>
    internal static bool FineCulling { get; } = Environment.GetEnvironmentVariable("ROBOSHIFT_NO_OCCLUSION") != "1";

    public SceneRenderer(List<IRenderPass> passes)
    {
        this._passes = passes;
    }

    /// <summary>The figures of the last frame drawn.</summary>
    public RenderContext LastFrame => _context;

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    /// <param name="runtime">The game whose main camera's view is drawn.</param>
    /// <param name="width">The window's width in pixels.</param>
    /// <param name="height">The window's height in pixels.</param>
    /// <param name="framesPerSecond">The window's frame rate, for the figures.</param>
    /// <param name="meanwhile">Work to run once the picture has been handed to the rasteriser, where it costs the
    /// frame least (the window's loop steps the game there): after the whole frame, or, when the 3D picture is
    /// smoothed, before the smoothing and the overlay, which have to wait for that picture. The overlay then
    /// shows what <paramref name="meanwhile"/> left, a frame newer than the 3D picture under it.</param>
    /// <param name="measure">Whether each section of the frame waits for its picture, so that
    /// <see cref="RenderContext.Timings"/> tells the waits apart (see <see cref="FrameTimings"/>).</param>
    public void Render(Runtime runtime, int width, int height, int framesPerSecond, Action? meanwhile = null, bool measure = false)
    {
        _context.Timings.BeginFrame(measure);
        bool smoothed = DrawWorld(runtime, width, height, framesPerSecond);
        if (smoothed)
        {
            Rlgl.DrawRenderBatchActive();
            GlNative.Flush();
            meanwhile?.Invoke();
            _context.Timings.Time("smoothing", () => _smoothing.Draw(_picture.Current.Texture, _budget.Smoothing));
        }
        RunPasses(RenderStage.Overlay);
        if (!smoothed) meanwhile?.Invoke();
    }

    /// <summary>The 3D picture: into the window, or into the off-screen picture when it is to be smoothed (then
    /// true).</summary>
    private bool DrawWorld(Runtime runtime, int width, int height, int framesPerSecond)
    {
        _budget = RenderBudget.For(Quality);
        long extractStart = FrameTimings.Start();
        _context.BeginFrame();
        _context.Runtime = runtime;
        _context.Width = width;
        _context.Height = height;
        _context.FramesPerSecond = framesPerSecond;
        var world = RenderWorld.Of(runtime);
        var camera = world.MainCamera;
        _context.Camera = camera;
        if (camera is null)
        {
            Raylib.ClearBackground(new Color(24, 26, 30, 255));
            return false;
        }

        var sky = camera.backgroundColor ?? world.FogColor;

        var camTransform = camera.transform;
        var position = camTransform.position;
        var rotation = camTransform.rotation;
        float aspect = width / (float)Math.Max(1, height);
        float far = camera.effectiveFarClipPlane;
        // Past 85 % of the fog's end a surface is 98 % fog colour: not worth its vertices. A lower quality draws
        // less far and brings the haze in with it.
        float fogEnd = world.FogEndDistance * _budget.ReachShare;
        float cullFar = world.Fog ? MathF.Min(far, fogEnd * 0.85f) : far;
        var frustum = new ViewFrustum(position, rotation, camera.fieldOfView, aspect, camera.nearClipPlane, cullFar);
        _context.Frustum = frustum;

        var camera3D = new Camera3D
        {
            Position = RenderContext.ToGpu(position),
            Target = RenderContext.ToGpu(position + Vector3.Transform(MathUtil.Forward, rotation)),
            Up = RenderContext.ToGpu(Vector3.Transform(MathUtil.Up, rotation)),
            FovY = camera.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(camera.nearClipPlane, far);
        Raylib.BeginMode3D(camera3D);
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _context.ViewProjection = viewProjection;
        var lighting = Lighting(world, position, fogEnd);

        _statics.Sync(world);
        var hiding = FineCulling ? _occlusion : null;
        hiding?.Begin(position, rotation, camera.fieldOfView, aspect);
        _statics.Select(frustum, position, hiding, byFacing: FineCulling);
        BuildDynamic(world, frustum, camera.fieldOfView, hiding);
        _context.Timings.End("extract", extractStart, draws: true);
        long shadowStart = FrameTimings.Start();
        var shadows = DrawShadows(world, lighting, position, rotation, width, height);
        _context.Timings.End("shadow", shadowStart, draws: true);
        if (shadows is null) lighting.ShadowStrength = 0f;
        _context.Lighting = lighting;
        // Smoothed, the 3D picture is drawn off screen and copied to the window through the smoothing; the HUD is
        // drawn after, straight to the window, and keeps its sharp edges.
        bool smooth = AntiAliasing && GlNative.Available && _picture.Prepare(width, height);
        if (smooth) _picture.Bind();
        // The screen is cleared after the shadow maps are drawn: a change of target between the clear and the
        // picture would split the screen's work in two for the rasteriser.
        Clear(sky);

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend(); // opaque: no need to read back what lies underneath
        long opaqueStart = FrameTimings.Start();
        _shader.Begin(lighting, viewProjection, shadows, _budget.SoftShadows);
        DrawOpaque();
        _shader.End();
        _context.Timings.End("opaque", opaqueStart, draws: true);
        long skyStart = FrameTimings.Start();
        DrawSky(world, sky, camera3D, far, hiding, cullFar); // opaque as well
        _context.Timings.End("sky", skyStart, draws: true);
        // The rasteriser's threads can start on the solid world while this thread builds the effects and the HUD.
        GlNative.Flush();
        Rlgl.EnableColorBlend();

        RunPasses(RenderStage.World);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        RunPasses(RenderStage.Transparent);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (smooth) _picture.Unbind();
        return smooth;
    }

    /// <summary>Draws the sun's shadow map for this frame: the moving models built for the frame and the static
    /// cells in the light's reach. Null when there are no shadows to draw (switched off, no sun, no GL).</summary>
    private ShadowMap? DrawShadows(RenderWorld world, in FrameLighting lighting, Vector3 position, Quaternion rotation, int width, int height)
    {
        if (!Shadows || world.Sun is not { Shadows: true } || world.ShadowStrength <= 0f || !GlNative.Available) return null;
        if (_shadowMap is not null && (_shadowMap.Size != _budget.ShadowMapSize || _shadowMap.MovingSize != _budget.MovingShadowMapSize))
        {
            _shadowMap.Dispose();
            _shadowMap = null;
        }
        _shadowMap ??= new ShadowMap(_budget.ShadowMapSize, _budget.MovingShadowMapSize);
        if (!_shadowMap.Ready) return null;
        var map = _shadowMap;
        map.Place(lighting.SunDirection, RenderContext.ToGpu(position), RenderContext.ToGpu(Vector3.Transform(MathUtil.Forward, rotation)));
        map.Render(() => _statics.DrawCasters(map, position, _context), _statics.Version,
            _budget.MovingShadows ? () => { foreach (var mesh in DynamicMeshes) _context.CountDrawCalls(mesh.Draw()); } : null, width, height);
        return map;
    }

    private static void Clear(EngineColor color)
    {
        if (!GlNative.Available)
        {
            Raylib.ClearBackground(ToRaylib(color));
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var c = ToRaylib(color); // the same rounding raylib's own clear would apply
        GlNative.ClearAll(c.R / 255f, c.G / 255f, c.B / 255f);
    }

    /// <summary>Moving things are mostly near the camera and small, so they go first and hide what is behind.</summary>
    private void DrawOpaque()
    {
        foreach (var mesh in DynamicMeshes) _context.CountDrawCalls(mesh.Draw());
        foreach (var mesh in UnshadowedMeshes) _context.CountDrawCalls(mesh.Draw());
        _statics.DrawSelected(_context);
    }

    /// <summary>A deeper blue overhead fading into the horizon (fog) colour. Drawn after the scene at the far
    /// plane, so only the pixels no surface covers are filled; where the occlusion picture shows building bodies
    /// over a whole stretch of screen, that stretch is not drawn at all (testing depth there costs as much as
    /// filling it). What is left out there is at worst the horizon colour the screen was cleared to.</summary>
    private void DrawSky(RenderWorld world, EngineColor horizon, in Camera3D view, float far, OcclusionBuffer? hiding, float coveredNearerThan)
    {
        var bottom = ToRaylib(horizon);
        var zenith = ToRaylib(EngineColor.Lerp(horizon, world.SkyZenithColor, world.SkyZenithBlend));
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        float distance = far * 0.98f;
        float tan = MathF.Tan(view.FovY * MathF.PI / 360f) * distance;
        float aspect = _context.Width / (float)Math.Max(1, _context.Height);
        // The horizon line on the far plane (where the view direction tilted to level meets it), in screen
        // heights from -1 (bottom) to 1 (top); the gradient runs from it to a little above the top edge.
        float horizonHeight = -Vector3.Dot(forward, Vector3.UnitY) * distance / MathF.Max(0.05f, MathF.Sqrt(1f - forward.Y * forward.Y));
        const float margin = 1.05f;
        float top = margin, low = Math.Clamp(horizonHeight / tan, -1f, top);
        if (low >= top) return;
        var centre = view.Position + forward * distance;
        Rlgl.Begin(DrawMode.Quads);

        void Band(float x0, float x1, float y0, float y1)
        {
            Color At(float y) => Raylib.ColorLerp(bottom, zenith, (y - low) / (top - low));
            void Corner(float x, float y)
            {
                var p = centre + right * (x * tan * aspect) + up * (y * tan);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            var high = At(y1);
            var deep = At(y0);
            Rlgl.Color4ub(high.R, high.G, high.B, 255);
            Corner(x0, y1);
            Rlgl.Color4ub(deep.R, deep.G, deep.B, 255);
            Corner(x0, y0);
            Corner(x1, y0);
            Rlgl.Color4ub(high.R, high.G, high.B, 255);
            Corner(x1, y1);
        }

        if (hiding is null)
        {
            Band(-margin, margin, low, top);
        }
        else
        {
            // Tile rows of the occlusion picture, top down, each drawn as runs of tiles not certainly covered.
            int across = hiding.TilesAcross, down = hiding.TilesDown;
            float tileWidth = 2f * OcclusionBuffer.TilePixels / OcclusionBuffer.Width, tileHeight = 2f * OcclusionBuffer.TilePixels / hiding.Height;
            for (int ty = 0; ty < down; ty++)
            {
                float y1 = ty == 0 ? top : 1f - ty * tileHeight, y0 = ty == down - 1 ? -1f : 1f - (ty + 1) * tileHeight;
                if (y1 <= low) break;
                y0 = MathF.Max(y0, low);
                int start = 0;
                for (int tx = 0; tx <= across; tx++)
                {
                    if (tx < across && !hiding.Covers(tx, ty, coveredNearerThan)) continue;
                    // The run of uncovered tiles before this covered one (or the row's end).
                    if (tx > start) Band(start == 0 ? -margin : -1f + start * tileWidth, tx == across ? margin : -1f + tx * tileWidth, y0, y1);
                    start = tx + 1;
                }
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        _context.CountDrawCalls();
    }

    private static FrameLighting Lighting(RenderWorld world, Vector3 cameraPosition, float fogEnd)
    {
        var sun = world.Sun;
        Vector3 towardsSun;
        Vector3 sunColor;
        if (sun is not null)
        {
            towardsSun = -Vector3.Transform(MathUtil.Forward, sun.transform.rotation);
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
            FogColor = new Vector3(world.FogColor.r, world.FogColor.g, world.FogColor.b),
            FogDensity = world.Fog ? 1f / fogEnd : 0f,
            CameraPosition = RenderContext.ToGpu(cameraPosition),
            WindowedRoofShade = world.WindowedRoofShade,
            ShadowStrength = world.ShadowStrength,
        };
    }

    private static Vector3 Linear(EngineColor c) => new(c.r * c.r, c.g * c.g, c.b * c.b);

    internal static Color ToRaylib(EngineColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.a, 0f, 1f) * 255f));

    private float _pixelsPerUnitAtOneMetre;

    private void BuildDynamic(RenderWorld world, in ViewFrustum frustum, float verticalFovDegrees, OcclusionBuffer? hiding)
    {
        _pixelsPerUnitAtOneMetre = _context.Height * 0.5f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        _dynamicSet = (_dynamicSet + 1) % _dynamicSets.Length;
        _dynamicBuilder.Clear();
        _unshadowedBuilder.Clear();
        var renderers = world.DynamicRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.parts.Count == 0) continue;
            var objectToWorld = r.transform.localToWorldMatrix;
            var local = LocalBoundsOf(r);
            var centre = Vector3.Transform(local.Centre, objectToWorld);
            float scale = MathF.Sqrt(MathF.Max(new Vector3(objectToWorld.M11, objectToWorld.M12, objectToWorld.M13).LengthSquared(),
                MathF.Max(new Vector3(objectToWorld.M21, objectToWorld.M22, objectToWorld.M23).LengthSquared(),
                    new Vector3(objectToWorld.M31, objectToWorld.M32, objectToWorld.M33).LengthSquared())));
            float radius = local.Radius * scale;
            if (!frustum.SphereVisible(centre, radius)) continue;
            // Size on screen decides the detail: under a pixel it is not drawn at all, small it is drawn coarse.
            float pixels = radius * _pixelsPerUnitAtOneMetre / MathF.Max(0.1f, frustum.Depth(centre));
            if (pixels < 0.75f) continue;
            if (hiding is not null && hiding.IsHidden(centre, radius)) continue;
            bool low = pixels < _budget.CoarseBelowPixels;
            _context.VisibleRenderers++;
            var parts = r.parts;
            for (int p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                if (!part.Visible) continue;
                PartGeometry.Append(PartGeometry.CastsShadow(r, part) ? _dynamicBuilder : _unshadowedBuilder, r, part, objectToWorld, low);
            }
        }
        Upload(_dynamicBuilder, DynamicMeshes);
        Upload(_unshadowedBuilder, UnshadowedMeshes);
        _context.Vertices += _dynamicBuilder.VertexCount + _unshadowedBuilder.VertexCount;
    }

    private static void Upload(MeshBuilder builder, List<GpuMesh> meshes)
    {
        var segments = builder.Segments;
        while (meshes.Count < segments.Count) meshes.Add(new GpuMesh());
        for (int i = 0; i < meshes.Count; i++)
        {
            if (i < segments.Count)
            {
                var s = segments[i];
                meshes[i].Upload(builder.Vertices.Slice(s.FirstVertex, s.VertexCount), builder.Indices.Slice(s.FirstIndex, s.IndexCount), dynamic: true);
            }
            else meshes[i].Upload(ReadOnlySpan<LitVertex>.Empty, ReadOnlySpan<ushort>.Empty, dynamic: true);
        }
    }

    /// <summary>A sphere around the renderer's parts in its object space, cached until the parts change.</summary>
    private LocalBounds LocalBoundsOf(MeshRenderer r)
    {
        var b = _bounds.GetOrCreateValue(r);
        if (b.Version == r.version) return b;
        b.Version = r.version;
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var part in r.parts)
        {
            Vector3 lo, hi;
            if (part.Mesh is { } mesh)
            {
                (lo, hi) = mesh.GetBounds();
                lo *= part.Size;
                hi *= part.Size;
            }
            else
            {
                hi = part.Size * 0.5f;
                lo = -hi;
            }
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

    private void RunPasses(RenderStage stage)
    {
        foreach (var pass in _passes)
        {
            if (pass.Stage != stage) continue;
            long start = FrameTimings.Start();
            pass.Draw(_context);
            _context.Timings.End(pass.Name, start, draws: true);
        }
    }

    public void Dispose()
    {
        foreach (var pass in _passes) pass.Dispose();
        foreach (var set in _dynamicSets.Concat(_unshadowedSets))
        {
            foreach (var mesh in set) mesh.Dispose();
        }
        _statics.Dispose();
        _shadowMap?.Dispose();
        _smoothing.Dispose();
        _picture.Dispose();
        _shader.Dispose();
    }
}
