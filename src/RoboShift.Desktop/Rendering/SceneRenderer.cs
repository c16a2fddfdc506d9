using Raylib_cs;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using EngineColor = RoboShift.Engine.Rendering.Color;
using Color = Raylib_cs.Color;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Draws a runtime's world through its main camera, in two steps the window's loop runs in order:
/// <see cref="Extract"/> takes what the frame draws from the game (the camera, the lights and fog, the static
/// cells in view, the moving models where they stand, every pass's own copies: particles, beams, the UI's draw
/// items), then <see cref="DrawScene"/> and <see cref="DrawPicture"/> draw it from those copies alone, so the
/// game may step on in between. The drawing is the ordered list of passes of <see cref="RenderPasses.Create"/>,
/// stage by stage (<see cref="RenderStage"/>); between stages this class sets what the next stage expects (the
/// picture's target, depth and blending, raylib's 3D mode).
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private readonly List<IRenderPass> _passes;
    private readonly RenderContext _context = new();
    private readonly SceneResources _scene = new();
    private bool _extracted;

    /// <summary>Whether the sun casts shadows (where the GL can draw a shadow map and the quality level has them).</summary>
    public bool Shadows { get; set; } = Environment.GetEnvironmentVariable("ROBOSHIFT_NO_SHADOWS") != "1";

    /// <summary>Whether the 3D picture's edges are smoothed (where the quality level smooths at all; the HUD is
    /// drawn after, and stays crisp). Where the GL cannot draw off screen the picture is drawn unsmoothed.</summary>
    public bool AntiAliasing { get; set; } = true;

    /// <summary>How much the renderer spends on a frame: the sun's shadow maps and their taps, how far the city is
    /// drawn, the detail of small round parts and the edge smoothing (<see cref="RenderBudget"/>). Takes effect
    /// from the next frame. <see cref="GraphicsQuality.Auto"/> draws as <see cref="GraphicsQuality.High"/>: the
    /// level Auto chose is set here by whoever chooses it.</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.High;

    /// <summary>The 3D picture's size as a share of the window's along each side, 0.5 to 1 (values outside are
    /// held to it). Below 1 the picture is drawn off screen and stretched to the window; the overlay is always
    /// drawn at the window's full size.</summary>
    public float ResolutionScale
    {
        get => _resolutionScale;
        set => _resolutionScale = float.IsFinite(value) ? Math.Clamp(value, MinResolutionScale, 1f) : 1f;
    }

    private float _resolutionScale = 1f;

    /// <summary>The smallest <see cref="ResolutionScale"/>.</summary>
    public const float MinResolutionScale = 0.5f;

    /// <summary>Whether what hides behind building bodies, and faces turned away, are left out before they cost
    /// vertex work. Off (ROBOSHIFT_NO_OCCLUSION=1) every block in view is drawn whole: the picture must be the
    /// same either way, which makes the switch a check of the culling.</summary>
    internal static bool FineCulling { get; } = Environment.GetEnvironmentVariable("ROBOSHIFT_NO_OCCLUSION") != "1";

    public SceneRenderer(List<IRenderPass> passes)
    {
        _passes = passes;
        _context.Scene = _scene;
    }

    /// <summary>The figures of the last frame drawn.</summary>
    public RenderContext LastFrame => _context;

    /// <summary>Extracts and draws a whole frame at once (for callers that step nothing in between); call between
    /// BeginDrawing and EndDrawing.</summary>
    public void Render(Runtime runtime, int width, int height, int framesPerSecond)
    {
        Extract(runtime, width, height, framesPerSecond);
        DrawScene();
        DrawPicture();
    }

    /// <summary>Takes what this frame draws from <paramref name="runtime"/>: nothing is drawn yet, and once this
    /// returns the game may step on; <see cref="DrawScene"/> and <see cref="DrawPicture"/> draw what was taken.</summary>
    /// <param name="runtime">The game whose main camera's view is drawn.</param>
    /// <param name="width">The window's width in pixels.</param>
    /// <param name="height">The window's height in pixels.</param>
    /// <param name="framesPerSecond">The window's frame rate, for the figures.</param>
    /// <param name="measure">Whether each section of the frame waits for its picture, so that
    /// <see cref="RenderContext.Timings"/> tells the waits apart (see <see cref="FrameTimings"/>).</param>
    public void Extract(Runtime runtime, int width, int height, int framesPerSecond, bool measure = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _context.Drawing = false;
        _context.Timings.BeginFrame(measure);
        long start = FrameTimings.Start();
        _scene.Budget = RenderBudget.For(Quality);
        _context.BeginFrame();
        _context.Runtime = runtime;
        _context.GameFrame = runtime.Time.FrameCount;
        _context.Width = width;
        _context.Height = height;
        _context.FramesPerSecond = framesPerSecond;
        _context.ResolutionScale = _resolutionScale;
        _context.Quality = Quality == GraphicsQuality.Auto ? GraphicsQuality.High : Quality;
        _context.PictureWidth = Math.Max(1, (int)MathF.Round(width * _resolutionScale));
        _context.PictureHeight = Math.Max(1, (int)MathF.Round(height * _resolutionScale));
        _context.Picture = default;
        _scene.SmoothEdges = AntiAliasing;
        ExtractScene(runtime);
        long passes = FrameTimings.Start();
        foreach (var pass in _passes)
        {
            if (_context.HasCamera || pass.Stage == RenderStage.Overlay) pass.Extract(_context);
        }
        _context.Timings.End("extract passes", passes, draws: false);
        _extracted = true;
        _context.Drawing = true;
        _context.Timings.End("extract", start, draws: false);
    }

    /// <summary>Draws the 3D stages of the extracted frame (shadow to transparent) and hands them to the
    /// rasteriser: what follows on the main thread (the game's next step) runs while the picture is filled in.</summary>
    /// <exception cref="InvalidOperationException">No frame was extracted.</exception>
    public void DrawScene()
    {
        if (!_extracted) throw new InvalidOperationException("DrawScene needs a frame: call Extract first");
        if (!_context.HasCamera)
        {
            Raylib.ClearBackground(new Color(24, 26, 30, 255));
            return;
        }
        long begin = FrameTimings.Start();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(_context.View.Near, _context.View.Far);
        Raylib.BeginMode3D(_scene.Camera3D);
        _context.ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _scene.Moving.Upload();
        _context.Timings.End("upload", begin, draws: true);
        RunStage(RenderStage.Shadow);

        long target = FrameTimings.Start();
        // Off screen when a post pass reads the picture or it is drawn smaller than the window.
        bool scaled = _context.PictureWidth != _context.Width || _context.PictureHeight != _context.Height;
        _scene.OffScreen = (scaled || AnyPostWantsPicture()) && GlNative.Available && _scene.Picture.Prepare(_context.PictureWidth, _context.PictureHeight);
        if (_scene.OffScreen) _scene.Picture.Bind();
        else
        {
            _context.PictureWidth = _context.Width;
            _context.PictureHeight = _context.Height;
        }
        // The screen is cleared after the shadow maps are drawn: a change of target between the clear and the
        // picture would split the screen's work in two for the rasteriser.
        Clear(_scene.Horizon);
        _context.Timings.End("target", target, draws: true);

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend(); // opaque: no need to read back what lies underneath
        RunStage(RenderStage.Opaque);
        RunStage(RenderStage.Sky);
        // The rasteriser's threads can start on the solid world while this thread builds the rest.
        GlNative.Flush();
        Rlgl.EnableColorBlend();

        RunStage(RenderStage.World);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        RunStage(RenderStage.Transparent);
        Rlgl.DrawRenderBatchActive();
        long resolve = FrameTimings.Start();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (_scene.OffScreen)
        {
            _scene.Picture.Unbind(_context.Width, _context.Height);
            _context.Picture = _scene.Picture.Current.Texture;
        }
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        _context.Timings.End("resolve", resolve, draws: true);
    }

    /// <summary>Draws the post and overlay stages of the extracted frame: the 3D picture onto the window (through
    /// the first post pass that wants it), then the HUD and the rest at the window's full size.</summary>
    /// <exception cref="InvalidOperationException">No frame was extracted.</exception>
    public void DrawPicture()
    {
        if (!_extracted) throw new InvalidOperationException("DrawPicture needs a frame: call Extract first");
        _extracted = false;
        if (_context.HasCamera) DrawPost();
        RunStage(RenderStage.Overlay);
    }

    private void DrawPost()
    {
        bool copied = !_scene.OffScreen;
        foreach (var pass in _passes)
        {
            if (pass.Stage != RenderStage.Post) continue;
            bool wants = pass is IPostPass post && post.WantsPicture(_context);
            // The picture reaches the window once, through the first pass that reads it.
            if (wants && copied) continue;
            if (!wants && !copied) CopyPicture();
            copied = true;
            Time(pass);
        }
        if (!copied) CopyPicture();
    }

    /// <summary>The off-screen picture stretched plainly onto the window (no post pass took it).</summary>
    private void CopyPicture()
    {
        long start = FrameTimings.Start();
        var picture = _context.Picture;
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, _context.Width, _context.Height),
            System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _context.CountDrawCalls();
        _context.Timings.End("copy", start, draws: true);
    }

    private bool AnyPostWantsPicture()
    {
        foreach (var pass in _passes)
        {
            if (pass is IPostPass post && post.WantsPicture(_context)) return true;
        }
        return false;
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

    private void RunStage(RenderStage stage)
    {
        foreach (var pass in _passes)
        {
            if (pass.Stage == stage) Time(pass);
        }
    }

    private void Time(IRenderPass pass)
    {
        long start = FrameTimings.Start();
        pass.Draw(_context);
        _context.Timings.End(pass.Name, start, draws: true);
    }

    public void Dispose()
    {
        foreach (var pass in _passes) pass.Dispose();
        _scene.Dispose();
    }
}
