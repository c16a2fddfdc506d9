using System.Numerics;
using Raylib_cs;
using RoboShift.Engine.Core;

namespace RoboShift.Desktop.Rendering;

/// <summary>What a render pass gets for one frame: the game's runtime (for extraction only), the view it is seen
/// through, the window and picture sizes, the lighting and the counters of the frame.</summary>
public sealed class RenderContext
{
    internal RenderContext() { }

    /// <summary>The game, to extract from.</summary>
    /// <exception cref="InvalidOperationException">Read while the frame is drawn: the game is then stepping on
    /// another thread, so a pass takes what it needs in its Extract.</exception>
    public Runtime Runtime
    {
        get => Drawing ? throw new InvalidOperationException("a render pass read the game while drawing: take what it draws in its Extract") : _runtime;
        internal set => _runtime = value;
    }

    private Runtime _runtime = null!;

    /// <summary>Whether the frame is being drawn (then <see cref="Runtime"/> is out of bounds).</summary>
    internal bool Drawing { get; set; }

    /// <summary>Whether the scene has a main camera this frame (without one only the overlay draws).</summary>
    public bool HasCamera { get; internal set; }

    /// <summary>The main camera as extracted (valid when <see cref="HasCamera"/>).</summary>
    public CameraView View { get; internal set; }

    /// <summary>The window's size in pixels (the overlay's size).</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>The 3D picture's size in pixels: the window's, or less under a resolution scale.</summary>
    public int PictureWidth { get; internal set; }
    public int PictureHeight { get; internal set; }

    /// <summary>The quality level the frame is drawn at (Auto's choice when the setting is Auto).</summary>
    public RoboShift.Engine.Rendering.GraphicsQuality Quality { get; internal set; }

    /// <summary>The 3D picture's share of the window's size along each side (0.5 to 1).</summary>
    public float ResolutionScale { get; internal set; } = 1f;

    /// <summary>The finished 3D picture when it is drawn off screen (for <see cref="IPostPass"/>es), else default.</summary>
    public Texture2D Picture { get; internal set; }

    /// <summary>View and projection in GPU space, as raylib's matrices hold them during 3D stages.</summary>
    public Matrix4x4 ViewProjection { get; internal set; }

    public FrameLighting Lighting { get; internal set; }

    /// <summary>The culling volume of the main camera (engine space).</summary>
    internal ViewFrustum Frustum { get; set; }

    /// <summary>The scene renderer's own state, for its built-in passes.</summary>
    internal SceneResources Scene { get; set; } = null!;

    public int DrawCalls { get; private set; }

    /// <summary>Triangles corners submitted by the scene renderer this frame.</summary>
    public int Vertices { get; internal set; }

    public int VisibleRenderers { get; internal set; }

    /// <summary>Frames per second as the window measures it.</summary>
    public int FramesPerSecond { get; internal set; }

    /// <summary>The game frame this picture shows (the runtime's frame count when it was extracted).</summary>
    public long GameFrame { get; internal set; }

    /// <summary>Where the last frame's time went, filled in only for a frame observer (measuring it makes the
    /// main thread wait for the picture before the swap): the main thread's own work, from the frame's start
    /// to the swap and with the next game step; the wait for the rasteriser to finish the picture; and the swap
    /// itself, which hands the picture to the window system.</summary>
    public double MainThreadMilliseconds { get; internal set; }

    /// <inheritdoc cref="MainThreadMilliseconds"/>
    public double PictureWaitMilliseconds { get; internal set; }

    /// <inheritdoc cref="MainThreadMilliseconds"/>
    public double PresentMilliseconds { get; internal set; }

    /// <summary>Where this frame's main-thread time went, section by section.</summary>
    public FrameTimings Timings { get; } = new();

    public void CountDrawCalls(int count = 1) => DrawCalls += count;

    internal void BeginFrame() { DrawCalls = 0; Vertices = 0; VisibleRenderers = 0; }

    /// <summary>An engine-space (left-handed) point or direction in GPU space (right-handed): Z is mirrored.</summary>
    public static Vector3 ToGpu(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Whether a sphere in engine space can be seen by the main camera.</summary>
    public bool IsVisible(Vector3 centre, float radius) => HasCamera && Frustum.SphereVisible(centre, radius);
}
