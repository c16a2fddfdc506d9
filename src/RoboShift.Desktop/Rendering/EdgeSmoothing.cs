using System.Numerics;
using Raylib_cs;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Smooths the stair-stepped edges of the 3D picture in one full-screen pass over it (the FXAA way): where the
/// brightness around a pixel changes sharply, the pixel is blended along the edge, the direction in which the
/// brightness changes least. Multisampling would do it at the source, but on a software rasteriser it multiplies
/// the cost of every pixel of every surface; this costs a handful of texture reads per pixel, once: the four
/// neighbours read as they are, and two or four filtered reads along the edge.
/// <para>Two strengths: <see cref="Strength.Fast"/> blends two samples along the edge, <see cref="Strength.Full"/>
/// four, reaching twice as far and falling back to the nearer pair where the farther ones cross another edge.</para>
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    public enum Strength
    {
        Fast,
        Full,
    }

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        uniform sampler2D texture0;
        uniform vec2 texel;   // one texel, in texture coordinates
        uniform float toPicture;   // picture texels per window pixel (below 1 under a resolution scale)
        out vec4 finalColor;

        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        // Below this contrast (absolute, and relative to the brightest neighbour) a pixel is left as it is: noise
        // in flat surfaces is not an edge.
        const float EDGE_MIN = 1.0 / 24.0;
        const float EDGE_SHARE = 1.0 / 8.0;
        // How far along the edge the blend may reach, in texels, and how much dark areas are held back.
        const float SPAN = 8.0;
        const float REDUCE_MIN = 1.0 / 128.0;
        const float REDUCE_SHARE = 1.0 / 8.0;

        void main()
        {
            // The picture is the window's size and both count rows from the bottom: a pixel is its texel. The
            // neighbours are read unfiltered (a software rasteriser pays four reads for a filtered one).
            vec2 here = gl_FragCoord.xy * toPicture;
            ivec2 at = ivec2(here);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 centre = texelFetch(texture0, at, 0).rgb;
            float m = dot(centre, LUMA);
            float n = dot(texelFetch(texture0, ivec2(at.x, min(at.y + 1, last.y)), 0).rgb, LUMA);
            float s = dot(texelFetch(texture0, ivec2(at.x, max(at.y - 1, 0)), 0).rgb, LUMA);
            float e = dot(texelFetch(texture0, ivec2(min(at.x + 1, last.x), at.y), 0).rgb, LUMA);
            float w = dot(texelFetch(texture0, ivec2(max(at.x - 1, 0), at.y), 0).rgb, LUMA);
            float lo = min(m, min(min(n, s), min(e, w)));
            float hi = max(m, max(max(n, s), max(e, w)));
            if (hi - lo < max(EDGE_MIN, hi * EDGE_SHARE))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }

            // Along the edge: across the change between above and below, and between left and right.
            vec2 dir = 2.0 * vec2(n - s, w - e);
            float reduce = max((n + s + e + w) * (0.25 * REDUCE_SHARE), REDUCE_MIN);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-SPAN), vec2(SPAN)) * texel;

            vec2 uv = here * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
        #ifdef FULL
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float l = dot(wide, LUMA);
            // The wider blend crossed into another edge when it leaves the neighbourhood's range.
            finalColor = vec4(l < lo || l > hi ? near : wide, 1.0);
        #else
            finalColor = vec4(near, 1.0);
        #endif
        }
        """;

    private readonly Shader[] _shaders = new Shader[2];
    private readonly int[] _texel = new int[2];
    private readonly int[] _toPicture = new int[2];
    private readonly bool[] _loaded = new bool[2];

    /// <summary>Draws <paramref name="picture"/> over the whole window, smoothed. Call in 2D (outside 3D mode),
    /// with the window's framebuffer bound; the blend state is left as raylib's default.</summary>
    public void Draw(Texture2D picture, Strength strength, int windowWidth, int windowHeight)
    {
        int k = (int)strength;
        if (!_loaded[k])
        {
            string defines = "#version 330\n" + (strength == Strength.Full ? "#define FULL\n" : "");
            _shaders[k] = Raylib.LoadShaderFromMemory(VertexSource, defines + FragmentSource);
            _texel[k] = Raylib.GetShaderLocation(_shaders[k], "texel");
            _toPicture[k] = Raylib.GetShaderLocation(_shaders[k], "toPicture");
            _loaded[k] = true;
        }
        var shader = _shaders[k];
        Rlgl.DrawRenderBatchActive();
        // Every pixel is replaced: nothing to blend with, and reading back what lies beneath costs.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, _texel[k], new Vector2(1f / picture.Width, 1f / picture.Height), ShaderUniformDataType.Vec2);
        // A render texture's rows run bottom up: the negative height turns it the right way.
        Raylib.SetShaderValue(shader, _toPicture[k], picture.Width / (float)Math.Max(1, windowWidth), ShaderUniformDataType.Float);
        if (picture.Width == windowWidth && picture.Height == windowHeight)
            Raylib.DrawTextureRec(picture, new Rectangle(0, 0, picture.Width, -picture.Height), Vector2.Zero, Color.White);
        else
            Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        for (int k = 0; k < _shaders.Length; k++)
        {
            if (_loaded[k]) Raylib.UnloadShader(_shaders[k]);
            _loaded[k] = false;
        }
    }
}
