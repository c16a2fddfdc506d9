using System.Numerics;
using Raylib_cs;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>The one shader every lit surface goes through: a directional sun with Lambert shading, a sky/ground
/// hemisphere for ambient light, the sun's shadows (see <see cref="ShadowMap"/>), distance fog towards the
/// horizon colour, and the procedural textures. Colours
/// are converted to linear light for the lighting and back to sRGB at the end.</summary>
internal sealed partial class LitShader : IDisposable
{
    internal const string VertexSource = VertexHead + CornerLight + """
            shadeColor = sqrt(albedo * unlit);
            // Looked up a little off the surface, more the more it turns from the sun: a face lit at a slant
            // would otherwise shadow itself in stripes where the map's texels cross it.
            shadowCoord = (worldToShadow * vec4(position + n * (shadowLift * (1.0 - direct)), 1.0)).xyz;
            surfaceUv = vertexTexCoord;
            pattern = vec2(kind, vertexTangent.z * 255.0);
            gl_Position = viewProjection * vec4(position, 1.0);
        }
        """;

    private const string VertexHead = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 viewProjection;
        #ifdef MOVING_PARTS
        uniform mat4 partModel[PARTS_PER_DRAW];   // each part's placement: its corners come in its own space
        uniform vec3 partNormal[PARTS_PER_DRAW * 3];  // and its normals' (the inverse transpose), three columns each
        #endif
        uniform vec3 sunDirection;   // towards the sun
        uniform vec3 sunColor;       // linear, intensity included
        uniform vec3 skyColor;       // linear ambient from above
        uniform vec3 groundColor;    // linear ambient from below
        uniform float roofShade;     // roofs of surfaces with wall panes: plain, and this much darker
        uniform mat4 worldToShadow;  // to the sun's shadow map: texture coordinates and depth
        uniform float shadowLift;    // metres along the normal the shadow is looked up from, facing away from the sun
        out vec3 litColor;           // sRGB-encoded lit albedo
        out vec3 shadeColor;         // the same out of the sun: ambient and glow only
        out vec3 shadowCoord;
        out vec2 surfaceUv;
        flat out vec2 pattern;       // procedural texture kind, road width in metres
        void main()
        {
            // Lighting runs per corner in linear light and is encoded to sRGB here: the surfaces are flat boxes
            // and smooth low-poly shapes, and per-pixel work is what a software rasteriser pays for. Patterns
            // are pure factors, so applying them after the encoding (to their square roots) stays exact.
        """ + "\n";

    /// <summary>Where a corner stands and how the sun and the sky light it, as both forms of the shader work it out
    /// (the lean form in <see cref="LeanVertexSource"/>): sets <c>position</c>, <c>n</c>, <c>direct</c>,
    /// <c>albedo</c>, <c>kind</c> (a paned wall's roof carries no panes and is shaded plain), <c>unlit</c> and
    /// <c>litColor</c>.</summary>
    private const string CornerLight = """
        #ifdef MOVING_PARTS
            int slot = int(vertexTangent.w * 255.0 + 0.5);
            vec3 position = (partModel[slot] * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(partNormal[slot * 3], partNormal[slot * 3 + 1], partNormal[slot * 3 + 2]) * vertexNormal);
        #else
            vec3 position = vertexPosition;
            vec3 n = normalize(vertexNormal);
        #endif
            float direct = max(dot(n, sunDirection), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 albedo = vertexColor.rgb * vertexColor.rgb;
            float kind = floor(vertexTangent.x * 255.0 + 0.5);
            if (kind == PATTERN_WALL_PANES && abs(n.y) > 0.5) { kind = PATTERN_NONE; albedo *= roofShade; }   // roofs carry no panes
            vec3 unlit = ambient + vertexTangent.y * 4.0;
            litColor = sqrt(albedo * (sunColor * direct + unlit));
        """ + "\n";

    internal const string FragmentSource = """
        in vec3 litColor;
        in vec3 shadeColor;
        in vec3 shadowCoord;
        in vec2 surfaceUv;
        flat in vec2 pattern;
        uniform sampler2DShadow shadowMap;        // the city's
        uniform sampler2DShadow movingShadowMap;  // the moving models', same ground, coarser
        uniform float shadowStrength; // 0: no shadows drawn
        uniform float shadowTexel;    // one texel of the map, in its texture coordinates
        uniform vec3 fogColor;       // sRGB
        uniform float fogDensity;
        out vec4 finalColor;

        // A pseudo-random value per window pane from multiplies and fractions only: a sine costs a software
        // rasteriser dozens of operations per pixel.
        float cellHash(vec2 c)
        {
            vec3 p = fract(vec3(c.xyx) * 0.1031);
            p += dot(p, p.yzx + 33.33);
            return fract((p.x + p.y) * p.z);
        }

        void main()
        {
            vec3 color = litColor;
            if (shadowStrength > 0.0)
            {
                // The two colours are the ends of the sun's share, so mixing them by how much of the sun reaches
                // the pixel stays exact in sRGB. Four filtered taps give the shadow a soft edge (one, a texel's
                // worth of blur); towards the map's border the shadows fade out instead of ending in a line.
                vec2 fromCentre = abs(shadowCoord.xy - 0.5) * 2.0;
                float reach = max(fromCentre.x, fromCentre.y);
                if (reach < 1.0)
                {
                    vec3 p = vec3(shadowCoord.xy, min(shadowCoord.z, 1.0));
                #ifdef SOFT_SHADOWS
                    float d = shadowTexel;
                    float sun = 0.25 * (texture(shadowMap, p + vec3(-d, -0.4 * d, 0.0)) + texture(shadowMap, p + vec3(d, 0.4 * d, 0.0))
                        + texture(shadowMap, p + vec3(0.4 * d, -d, 0.0)) + texture(shadowMap, p + vec3(-0.4 * d, d, 0.0)));
                #else
                    float sun = texture(shadowMap, p);   // filtered between its four nearest texels all the same
                #endif
                    sun = min(sun, texture(movingShadowMap, p));
                    sun = mix(sun, 1.0, smoothstep(0.8, 1.0, reach));
                    color = mix(shadeColor, litColor, 1.0 - shadowStrength * (1.0 - sun));
                }
            }
        #ifdef PANE_CELL_WIDTH
            if (pattern.x == PATTERN_WALL_PANES)
            {
                // Wall panes as the registered look lays them out: glass of varying brightness, a few panes lit.
                vec2 cell = surfaceUv * vec2(1.0 / PANE_CELL_WIDTH, 1.0 / PANE_CELL_HEIGHT);
                vec2 f = fract(cell);
                if (f.x > PANE_LEFT && f.x < PANE_RIGHT && f.y > PANE_BOTTOM && f.y < PANE_TOP)
                {
                    float h = cellHash(floor(cell));
                    color = h > PANE_UNLIT_SHARE ? PANE_LIT_COLOR : color * PANE_GLASS_TINT * (PANE_GLASS_LOW + PANE_GLASS_RANGE * h);
                }
            }
            else
        #endif
            if (pattern.x == PATTERN_ROAD_MARKINGS)
            {
                // Road markings: u across the road from its left edge, v along it.
                float u = surfaceUv.x;
                bool edge = abs(u - 0.5) < 0.1 || abs(u - (pattern.y - 0.5)) < 0.1;
                bool dash = abs(u - pattern.y * 0.5) < 0.1 && fract(surfaceUv.y * (1.0 / 6.0)) < 0.5;
                if (edge || dash) color *= 2.6;
            }
            else if (pattern.x == PATTERN_CHECKER)
            {
                vec2 c = floor(surfaceUv);
                color *= mod(c.x + c.y, 2.0) < 1.0 ? 1.0 : 0.9;
            }
            else if (pattern.x == PATTERN_NOISE)
            {
                vec2 c = floor(surfaceUv * 0.5);
                color *= 0.9 + 0.2 * fract((c.x * 0.618 + c.y * 0.382) * 7.13);
            }
            // Fog by view depth (1 / w), which the rasteriser already has: a haze that gathers slowly near the
            // camera and closes in towards the fog distance (a smoothstep of the distance).
            float x = min(fogDensity / gl_FragCoord.w, 1.0);
            finalColor = vec4(mix(color, fogColor, x * x * (3.0 - 2.0 * x)), 1.0);
        }
        """;

    /// <summary>One compiled form of the shader and where its uniforms are.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int ViewProjection;
        public readonly int SunDirection;
        public readonly int SunColor;
        public readonly int SkyColor;
        public readonly int GroundColor;
        public readonly int FogColor;
        public readonly int FogDensity;
        public readonly int RoofShade;
        public readonly int WorldToShadow;
        public readonly int ShadowMap;
        public readonly int MovingShadowMap;
        public readonly int ShadowStrength;
        public readonly int ShadowTexel;
        public readonly int ShadowLift;
        public readonly int PartModel;
        public readonly int PartNormal;

        public Program(string prelude, bool lean)
        {
            Shader = lean ? Raylib.LoadShaderFromMemory(prelude + LeanVertexSource, prelude + LeanFragmentSource)
                : Raylib.LoadShaderFromMemory(prelude + VertexSource, prelude + FragmentSource);
            ViewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
            SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            SkyColor = Raylib.GetShaderLocation(Shader, "skyColor");
            GroundColor = Raylib.GetShaderLocation(Shader, "groundColor");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
            RoofShade = Raylib.GetShaderLocation(Shader, "roofShade");
            WorldToShadow = Raylib.GetShaderLocation(Shader, "worldToShadow");
            ShadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
            MovingShadowMap = Raylib.GetShaderLocation(Shader, "movingShadowMap");
            ShadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
            ShadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
            ShadowLift = Raylib.GetShaderLocation(Shader, "shadowLift");
            PartModel = Raylib.GetShaderLocation(Shader, "partModel");
            PartNormal = Raylib.GetShaderLocation(Shader, "partNormal");
        }
    }

    // The soft shadows' taps, the placing of moving parts and the lean form's shadows are compiled in or out
    // rather than switched by a uniform: a software rasteriser would pay for both sides of the branch.
    private readonly Program?[] _programs = new Program?[32];
    private Program? _bound;
    private PaneLook? _builtWithPanes;

    /// <summary>The version line and one constant per surface pattern, named after <see cref="ProceduralTexture"/>
    /// (<c>WallPanes</c> becomes <c>PATTERN_WALL_PANES</c>) with the number the vertices carry, so the shader and
    /// the enum cannot drift apart; then the registered pane look's figures (<paramref name="panes"/>), as
    /// constants: without a look the panes' branch is left out.</summary>
    internal static string Prelude(PaneLook? panes)
    {
        var text = new System.Text.StringBuilder("#version 330\n");
        foreach (var pattern in Enum.GetValues<ProceduralTexture>())
            text.Append("#define ").Append(PatternConstant(pattern)).Append(' ').Append((int)pattern).Append(".0\n");
        if (panes is null) return text.ToString();
        Define(text, "PANE_CELL_WIDTH", Literal(panes.CellWidth));
        Define(text, "PANE_CELL_HEIGHT", Literal(panes.CellHeight));
        Define(text, "PANE_LEFT", Literal(panes.PaneLeft));
        Define(text, "PANE_RIGHT", Literal(panes.PaneRight));
        Define(text, "PANE_BOTTOM", Literal(panes.PaneBottom));
        Define(text, "PANE_TOP", Literal(panes.PaneTop));
        Define(text, "PANE_GLASS_TINT", Literal(panes.GlassTint));
        Define(text, "PANE_GLASS_LOW", Literal(panes.GlassLow));
        Define(text, "PANE_GLASS_RANGE", Literal(panes.GlassRange));
        Define(text, "PANE_UNLIT_SHARE", Literal(panes.UnlitShare));
        Define(text, "PANE_LIT_COLOR", Literal(panes.LitColor));
        return text.ToString();
    }

    private static void Define(System.Text.StringBuilder text, string name, string value) =>
        text.Append("#define ").Append(name).Append(' ').Append(value).Append('\n');

    /// <summary>A float as GLSL reads it back to the same bits: the shortest round-trip digits, always with a point.</summary>
    internal static string Literal(float value)
    {
        string digits = value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        return digits.Contains('.') || digits.Contains('E') ? digits : digits + ".0";
    }

    private static string Literal(Vector3 v) => $"vec3({Literal(v.X)}, {Literal(v.Y)}, {Literal(v.Z)})";

    /// <summary>The shader's name for a pattern: upper case, words split by underscores.</summary>
    internal static string PatternConstant(ProceduralTexture pattern)
    {
        string name = pattern.ToString();
        var text = new System.Text.StringBuilder("PATTERN_");
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) text.Append('_');
            text.Append(char.ToUpperInvariant(name[i]));
        }
        return text.ToString();
    }

    /// <summary>Binds the shader with the frame's light and camera. With a <paramref name="shadows"/> map that is
    /// ready, surfaces out of the sun's reach are drawn in shadow, with soft edges when
    /// <paramref name="softShadows"/>; without one every surface gets the sun. With <paramref name="movingParts"/>
    /// the corners are each in their part's own space and placed by the part matrices
    /// (<see cref="PartModelLocation"/>, <see cref="PartNormalLocation"/>); without, they are in the world.
    /// With <paramref name="lean"/> the shader takes its lean form (see <see cref="LeanFragmentSource"/>), which
    /// samples the moving models' shadow map only with <paramref name="movingShadows"/>.</summary>
    public void Begin(in FrameLighting light, Matrix4x4 viewProjectionMatrix, ShadowMap? shadows = null, bool softShadows = true, bool movingParts = false,
        bool lean = false, bool movingShadows = true)
    {
        // A pane look registered after the programs were built (a scene with a city opened after one without)
        // builds them again with it.
        var panes = SurfacePatterns.Panes;
        if (!Equals(panes, _builtWithPanes)) UnloadPrograms();
        _builtWithPanes = panes;
        bool shadowed = shadows is { Ready: true };
        var program = Compiled(panes, softShadows, movingParts, lean, lean && shadowed, lean && shadowed && movingShadows);
        _bound = program;
        var shader = program.Shader;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(program.ViewProjection, viewProjectionMatrix);
        Set(program.SunDirection, light.SunDirection);
        Set(program.SunColor, light.SunColor);
        Set(program.SkyColor, light.SkyColor);
        Set(program.GroundColor, light.GroundColor);
        Set(program.FogColor, light.FogColor);
        Raylib.SetShaderValue(shader, program.FogDensity, light.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, program.RoofShade, light.PaneRoofShade, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, program.ShadowStrength, shadowed ? light.ShadowStrength : 0f, ShaderUniformDataType.Float);
        if (!shadowed) return;
        Rlgl.SetUniformMatrix(program.WorldToShadow, shadows!.WorldToMap);
        Raylib.SetShaderValue(shader, program.ShadowTexel, 1f / shadows.Size, ShaderUniformDataType.Float);
        // One and a half of the coarser map's texels clears the stripes without lifting shadows off their casters.
        Raylib.SetShaderValue(shader, program.ShadowLift, 1.5f * 2f * ShadowMap.Reach / shadows.MovingSize, ShaderUniformDataType.Float);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(shadows.CityTexture);
        Rlgl.ActiveTextureSlot(ShadowSlot + 1);
        Rlgl.EnableTexture(shadows.MovingTexture);
        Rlgl.ActiveTextureSlot(0);
        Raylib.SetShaderValue(shader, program.ShadowMap, ShadowSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, program.MovingShadowMap, ShadowSlot + 1, ShaderUniformDataType.Int);
        _shadowBound = true;
    }

    /// <summary>The program of one form, compiled the first time it is asked for.</summary>
    private Program Compiled(PaneLook? panes, bool softShadows, bool movingParts, bool lean, bool leanShadows, bool leanMovingShadows)
    {
        int k = (softShadows ? 1 : 0) + (movingParts ? 2 : 0) + (lean ? 4 : 0) + (leanShadows ? 8 : 0) + (leanMovingShadows ? 16 : 0);
        return _programs[k] ??= new Program(Prelude(panes) + (softShadows ? "#define SOFT_SHADOWS\n" : "")
            + (movingParts ? $"#define MOVING_PARTS\n#define PARTS_PER_DRAW {MovingModels.PartsPerDraw}\n" : "")
            + (leanShadows ? "#define SUN_SHADOWS\n" : "") + (leanMovingShadows ? "#define MOVING_SHADOWS\n" : ""), lean);
    }

    /// <summary>Where the bound shader takes the part placements (see <see cref="MovingModels"/>).</summary>
    public int PartModelLocation => _bound?.PartModel ?? -1;

    /// <summary>Where the bound shader takes the part normals' matrices.</summary>
    public int PartNormalLocation => _bound?.PartNormal ?? -1;

    /// <summary>The texture unit of the city's shadow map; the moving models' map is on the next (raylib keeps
    /// unit 0 for its own textures).</summary>
    private const int ShadowSlot = 3;

    private bool _shadowBound;

    public void End()
    {
        if (_shadowBound)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(ShadowSlot + 1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
            _shadowBound = false;
        }
        Rlgl.DisableShader();
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(_bound!.Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => UnloadPrograms();

    private void UnloadPrograms()
    {
        for (int k = 0; k < _programs.Length; k++)
        {
            if (_programs[k] is { } program) Raylib.UnloadShader(program.Shader);
            _programs[k] = null;
        }
        _bound = null;
    }
}
