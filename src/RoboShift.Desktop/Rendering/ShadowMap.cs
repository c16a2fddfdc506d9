using System.Numerics;
using Raylib_cs;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// The sun's shadows: the depth of everything near the camera as seen from the sun, drawn into a square depth
/// texture before the frame, which the lit shader then compares against. The map covers a square of ground
/// ahead of the camera (where what is seen is), turned with the sun and moved in whole steps of texels, so the
/// shadows stand still while the camera moves and turns. Its edge fades out rather than ending in a line.
/// <para>The city does not move and neither does the sun, so the static cells' depth is drawn into a map of its
/// own only when the map moves a step or a cell changes. The moving models go into a second, coarser map of the
/// same ground every frame; the shader takes the darker of the two. (Drawing the city from the sun every frame
/// would cost as much vertex work as drawing it twice, and copying its map into the frame's costs the main thread
/// as much again on a software rasteriser.)</para>
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 lightViewProjection;
        void main() { gl_Position = lightViewProjection * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>The moving models' depth: each corner in its part's own space, placed by its slot's matrix (see
    /// <see cref="MovingModels"/>).</summary>
    private static readonly string _movingDepthVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 lightViewProjection;
        uniform mat4 partModel[{{MovingModels.PartsPerDraw}}];
        void main()
        {
            int slot = int(vertexTangent.w * 255.0 + 0.5);
            gl_Position = lightViewProjection * (partModel[slot] * vec4(vertexPosition, 1.0));
        }
        """;

    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>How far the map reaches from its centre, in metres.</summary>
    public const float Reach = 90f;

    /// <summary>How far ahead of the camera (along its level view) the map's centre lies, as a share of the reach.</summary>
    private const float Lead = 0.5f;

    /// <summary>The map moves in steps of about this many metres (whole texels), redrawing the city each time.</summary>
    private const float Step = 12f;

    /// <summary>How far towards the sun from the ground the light's box reaches: above the tallest building's
    /// top along a slanting ray.</summary>
    private const float Above = 320f;

    /// <summary>How far below the ground point the box reaches (harbour floor, the underside of bridges).</summary>
    private const float Below = 50f;

    private readonly int _size;
    private readonly Shader _depthShader;
    private readonly int _depthMatrix;
    private readonly Shader _movingDepthShader;
    private readonly int _movingDepthMatrix;
    private readonly int _movingPartModel;
    private readonly DepthTarget _city;
    // The moving models' map is one of three used in turn: drawing into the map that the previous frame's
    // picture is still being shaded with would make the rasteriser finish that picture first (see the moving
    // models' buffers in SceneRenderer).
    private readonly DepthTarget[] _moving;
    private int _turn;
    private bool _movingEmpty;
    private Vector3 _centre;
    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _towardsSun;
    private Vector3 _cityCentre = new(float.NaN);
    private Vector3 _citySun;
    private int _cityVersion = -1;

    /// <param name="size">Texels along each side of the city's map.</param>
    /// <param name="movingSize">Texels along each side of the moving models' map.</param>
    public ShadowMap(int size = 2048, int movingSize = 1024)
    {
        _size = size;
        _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _depthMatrix = Raylib.GetShaderLocation(_depthShader, "lightViewProjection");
        _movingDepthShader = Raylib.LoadShaderFromMemory(_movingDepthVertex, DepthFragment);
        _movingDepthMatrix = Raylib.GetShaderLocation(_movingDepthShader, "lightViewProjection");
        _movingPartModel = Raylib.GetShaderLocation(_movingDepthShader, "partModel");
        MovingSize = movingSize;
        _city = new DepthTarget(size);
        _moving = new[] { new DepthTarget(movingSize), new DepthTarget(movingSize), new DepthTarget(movingSize) };
        Ready = _city.Ready && _moving.All(f => f.Ready);
    }

    /// <summary>False where the GL could not make the depth targets: the scene is then drawn without shadows.</summary>
    public bool Ready { get; }

    /// <summary>Texels along each side of the city's map.</summary>
    public int Size => _size;

    /// <summary>Texels along each side of the moving models' map.</summary>
    public int MovingSize { get; }

    /// <summary>The city's depth texture, to bind for the lit shader.</summary>
    public uint CityTexture => _city.Texture;

    /// <summary>This frame's depth texture of the moving models, to bind for the lit shader.</summary>
    public uint MovingTexture => _moving[_turn].Texture;

    /// <summary>World (GPU space) to the map's texture coordinates and depth, 0 to 1 on each axis.</summary>
    public Matrix4x4 WorldToMap { get; private set; }

    /// <summary>The light's view and projection, as raylib's matrices hold them.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>How many times the city has been drawn into its map (a figure for the benchmarks).</summary>
    public int CityRedraws { get; private set; }

    /// <summary>Places the map for this frame: around the ground ahead of the camera, seen along the sun's rays.</summary>
    /// <param name="towardsSun">Towards the sun, GPU space, unit length.</param>
    /// <param name="cameraPosition">The camera, GPU space.</param>
    /// <param name="cameraForward">The camera's view direction, GPU space.</param>
    public void Place(Vector3 towardsSun, Vector3 cameraPosition, Vector3 cameraForward)
    {
        var level = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        level = level.LengthSquared() > 1e-6f ? Vector3.Normalize(level) : Vector3.Zero;
        var centre = new Vector3(cameraPosition.X, 0f, cameraPosition.Z) + level * (Reach * Lead);

        // The light's own axes; its right and up are where the map's texels lie.
        _towardsSun = towardsSun;
        var forward = -towardsSun;
        _right = Vector3.Normalize(Vector3.Cross(forward, MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        _up = Vector3.Cross(_right, forward);
        float texel = 2f * Reach / _size;
        float step = MathF.Max(1f, MathF.Round(Step / texel)) * texel;
        // The centre in the light's axes, each rounded to the step: the same step of ground gives exactly the
        // same map, however the camera moves within it (along the rays too, so the depths match).
        float x = MathF.Round(Vector3.Dot(centre, _right) / step) * step;
        float y = MathF.Round(Vector3.Dot(centre, _up) / step) * step;
        float z = MathF.Round(Vector3.Dot(centre, _towardsSun) / step) * step;
        _centre = _right * x + _up * y + _towardsSun * z;

        var eye = _centre + towardsSun * Above;
        var view = Raymath.MatrixLookAt(eye, _centre, _up);
        var projection = Raymath.MatrixOrtho(-Reach, Reach, -Reach, Reach, 0.0, Above + Below);
        LightViewProjection = Raymath.MatrixMultiply(view, projection);
        // Clip space to texture space: x, y and depth from -1..1 to 0..1.
        var bias = Raymath.MatrixMultiply(Raymath.MatrixScale(0.5f, 0.5f, 0.5f), Raymath.MatrixTranslate(0.5f, 0.5f, 0.5f));
        WorldToMap = Raymath.MatrixMultiply(LightViewProjection, bias);
    }

    /// <summary>Whether a box (GPU space) reaches into the light's box, so that it may cast into the map.</summary>
    public bool Reaches(Vector3 min, Vector3 max)
    {
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue, z0 = float.MaxValue, z1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z) - _centre;
            float x = Vector3.Dot(corner, _right), y = Vector3.Dot(corner, _up), z = Vector3.Dot(corner, _towardsSun);
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
            z0 = MathF.Min(z0, z); z1 = MathF.Max(z1, z);
        }
        return x1 >= -Reach && x0 <= Reach && y1 >= -Reach && y0 <= Reach && z1 >= -Below && z0 <= Above;
    }

    /// <summary>Draws this frame's maps: the city's depth (redrawn by <paramref name="drawCity"/> only when the map
    /// has moved or <paramref name="cityVersion"/> changed), and the moving models by <paramref name="drawMoving"/>;
    /// without it the moving models cast no shadow (their map is left empty), and a frame in which the city's map
    /// stays as it was draws no map at all. Both issue their draws with a depth shader bound: the city's corners
    /// are in the world, the moving models' in their parts' spaces, placed by the matrix array whose location
    /// <paramref name="drawMoving"/> is given. The screen's framebuffer and viewport are restored.</summary>
    public void Render(Action drawCity, int cityVersion, Action<int>? drawMoving, int screenWidth, int screenHeight)
    {
        if (!Ready) return;
        bool city = _centre != _cityCentre || _towardsSun != _citySun || cityVersion != _cityVersion;
        bool emptyMoving = drawMoving is null && !_movingEmpty;
        // Each map drawn is a target of its own, and a software rasteriser makes the frame wait at every change of
        // target: a frame that needs none is spared that.
        if (!city && drawMoving is null && !emptyMoving) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_depthShader.Id);
        Rlgl.SetUniformMatrix(_depthMatrix, LightViewProjection);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Everything is drawn, both sides: thin walls and planes cast too. The slope-scaled offset keeps lit
        // surfaces from shadowing themselves.
        Rlgl.DisableBackfaceCulling();
        GlNative.PolygonOffset(2.0f, 4.0f);

        if (city)
        {
            Rlgl.EnableFramebuffer(_city.Framebuffer);
            Rlgl.Viewport(0, 0, _size, _size);
            GlNative.ClearDepth();
            drawCity();
            _cityCentre = _centre;
            _citySun = _towardsSun;
            _cityVersion = cityVersion;
            CityRedraws++;
        }
        if (drawMoving is not null)
        {
            _turn = (_turn + 1) % _moving.Length;
            Rlgl.EnableFramebuffer(_moving[_turn].Framebuffer);
            Rlgl.Viewport(0, 0, MovingSize, MovingSize);
            GlNative.ClearDepth();
            Rlgl.EnableShader(_movingDepthShader.Id);
            Rlgl.SetUniformMatrix(_movingDepthMatrix, LightViewProjection);
            drawMoving(_movingPartModel);
            _movingEmpty = false;
        }
        else if (emptyMoving)
        {
            Rlgl.EnableFramebuffer(_moving[_turn].Framebuffer);
            Rlgl.Viewport(0, 0, MovingSize, MovingSize);
            GlNative.ClearDepth();
            _movingEmpty = true;
        }

        GlNative.PolygonOffset(0f, 0f);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        foreach (var target in _moving) target.Dispose();
        _city.Dispose();
        Raylib.UnloadShader(_depthShader);
        Raylib.UnloadShader(_movingDepthShader);
    }

    /// <summary>A square depth texture and the framebuffer that draws into it.</summary>
    private sealed class DepthTarget : IDisposable
    {
        public DepthTarget(int size)
        {
            Texture = Rlgl.LoadTextureDepth(size, size, false);
            Framebuffer = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(Framebuffer);
            GlNative.NoColorBuffer();
            Rlgl.FramebufferAttach(Framebuffer, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Ready = Texture != 0 && Rlgl.FramebufferComplete(Framebuffer);
            Rlgl.DisableFramebuffer();
            if (Ready) GlNative.MakeShadowTexture(Texture);
        }

        public uint Texture { get; private set; }
        public uint Framebuffer { get; private set; }
        public bool Ready { get; }

        public void Dispose()
        {
            // Unloading the framebuffer also frees the depth texture attached to it.
            if (Framebuffer != 0) Rlgl.UnloadFramebuffer(Framebuffer);
            Texture = Framebuffer = 0;
        }
    }
}
