namespace RoboShift.Desktop.Rendering;

/// <summary>The lit shader's lean form, for the levels that spend less per pixel (<see cref="RenderBudget.LeanShading"/>).
/// A software rasteriser runs every branch of a fragment shader for every pixel, taken or not, so the full form
/// pays for the shadow taps even where no shadow map is drawn and for all four surface patterns on every pixel.
/// Here the choice of pattern is made per corner: each pattern is described to the fragment stage as the same
/// few figures (a grid of cells, the rectangle of each cell it covers, how the cell's value is hashed, the
/// colour factor it puts there), so every pixel evaluates one pattern, not four, and the shadow code is compiled
/// in only where a map is drawn. The patterns are drawn as in the full form; only the hash that picks the panes'
/// brightness and the lit ones differs.</summary>
internal sealed partial class LitShader
{
    internal const string LeanVertexSource = LeanVertexHead + CornerLight + """
        #ifdef SUN_SHADOWS
            shadeColor = sqrt(albedo * unlit);
            shadowCoord = (worldToShadow * vec4(position + n * (shadowLift * (1.0 - direct)), 1.0)).xyz;
        #endif
            // No pattern: every cell wholly covered by a factor of one, never lit.
            vec2 uv = vertexTexCoord;
            cellUv = vec2(0.0);
            coverRect = vec4(-1.0, -1.0, 2.0, 2.0);
            cellHash = vec4(0.0);
            coverLook = vec3(1.0, 0.0, 2.0);
        #ifdef PANE_CELL_WIDTH
            if (kind == PATTERN_WALL_PANES)
            {
                // The registered panes: glass of varying brightness, the brightest lit. The value mixes two
                // fractions of the cell's position so the lit panes fall without a visible slant.
                cellUv = uv * vec2(1.0 / PANE_CELL_WIDTH, 1.0 / PANE_CELL_HEIGHT);
                coverRect = vec4(PANE_LEFT, PANE_BOTTOM, PANE_RIGHT, PANE_TOP);
                cellHash = vec4(0.7548, 0.5698, 53.7, 0.0);
                coverLook = vec3(PANE_GLASS_LOW, PANE_GLASS_RANGE, PANE_UNLIT_SHARE);
            }
        #endif
            if (kind == PATTERN_ROAD_MARKINGS)
            {
                // u across the road from its left edge, v along it, the width in pattern.y's place. Cells half a
                // road (less the margins) wide put the left edge line, the centre line and the right edge line
                // each in the middle of its own cell (values 0, 0.5, 0); the centre's covers only the first half
                // of each 6 m cell along the road: the dashes.
                float width = vertexTangent.z * 255.0;
                float halfWidth = max((width - 1.0) * 0.5, 0.25);
                cellUv = vec2((uv.x - 0.5) / halfWidth + 0.5, uv.y * (1.0 / 6.0));
                float line = 0.1 / halfWidth;
                coverRect = vec4(0.5 - line, -1.0, 0.5 + line, 2.0);
                cellHash = vec4(0.5, 0.0, 0.0, -3.0);
                coverLook = vec3(2.6, 0.0, 2.0);
            }
            if (kind == PATTERN_CHECKER)
            {
                // 1 m cells valued 0 and 0.5 in turn: the odd ones a tenth darker.
                cellUv = uv;
                cellHash = vec4(0.5, 0.5, 0.0, 0.0);
                coverLook = vec3(1.0, -0.2, 2.0);
            }
            if (kind == PATTERN_NOISE)
            {
                cellUv = uv * 0.5;
                cellHash = vec4(0.618 * 7.13, 0.382 * 7.13, 0.0, 0.0);
                coverLook = vec3(0.9, 0.2, 2.0);
            }
            gl_Position = viewProjection * vec4(position, 1.0);
        }
        """;

    private const string LeanVertexHead = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 viewProjection;
        #ifdef MOVING_PARTS
        uniform mat4 partModel[PARTS_PER_DRAW];
        uniform vec3 partNormal[PARTS_PER_DRAW * 3];
        #endif
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float roofShade;
        out vec3 litColor;
        #ifdef SUN_SHADOWS
        uniform mat4 worldToShadow;
        uniform float shadowLift;
        out vec3 shadeColor;
        out vec3 shadowCoord;
        #endif
        out vec2 cellUv;             // where the pixel is in the pattern's grid, in cells
        flat out vec4 coverRect;     // the part of a cell the pattern covers: lower corner, upper corner
        // xy: a cell's value is the fraction of its position along this axis; z: how much a second, fixed axis
        // mixes in (the panes' alone, which are also the ones tinted); w: the covered part's top rises this times
        // the value. Few flat values: on a software rasteriser each is stored per triangle on the main thread.
        flat out vec4 cellHash;
        flat out vec3 coverLook;     // the colour factor base + slope * the value over the covered part; lit above z
        void main()
        {
        """ + "\n";

    internal const string LeanFragmentSource = """
        in vec3 litColor;
        #ifdef SUN_SHADOWS
        in vec3 shadeColor;
        in vec3 shadowCoord;
        uniform sampler2DShadow shadowMap;
        uniform sampler2DShadow movingShadowMap;
        uniform float shadowStrength;
        uniform float shadowTexel;
        #endif
        in vec2 cellUv;
        flat in vec4 coverRect;
        flat in vec4 cellHash;
        flat in vec3 coverLook;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;

        void main()
        {
            vec3 color = litColor;
        #ifdef SUN_SHADOWS
            // As the full form, without its branch: past the map's edge the fade alone gives the whole sun.
            vec2 fromCentre = abs(shadowCoord.xy - 0.5) * 2.0;
            float reach = max(fromCentre.x, fromCentre.y);
            vec3 p = vec3(shadowCoord.xy, min(shadowCoord.z, 1.0));
        #ifdef SOFT_SHADOWS
            float d = shadowTexel;
            float sun = 0.25 * (texture(shadowMap, p + vec3(-d, -0.4 * d, 0.0)) + texture(shadowMap, p + vec3(d, 0.4 * d, 0.0))
                + texture(shadowMap, p + vec3(0.4 * d, -d, 0.0)) + texture(shadowMap, p + vec3(-0.4 * d, d, 0.0)));
        #else
            float sun = texture(shadowMap, p);
        #endif
        #ifdef MOVING_SHADOWS
            sun = min(sun, texture(movingShadowMap, p));
        #endif
            sun = mix(sun, 1.0, smoothstep(0.8, 1.0, reach));
            color = mix(shadeColor, litColor, 1.0 - shadowStrength * (1.0 - sun));
        #endif
            // The one pattern this surface has (see the vertex stage): the cell, its value, whether the pixel is
            // in the covered part, and the factor there.
            vec2 cell = floor(cellUv);
            vec2 f = cellUv - cell;
            float a = fract(dot(cell, cellHash.xy));
            float h = fract(a * fract(dot(cell, vec2(0.618, 0.4142))) * cellHash.z + a);
            vec4 inside = vec4(f - coverRect.xy, coverRect.z - f.x, coverRect.w + cellHash.w * h - f.y);
            bool covered = min(min(inside.x, inside.y), min(inside.z, inside.w)) > 0.0;
            vec3 factor = vec3(coverLook.x + coverLook.y * h);
        #ifdef PANE_CELL_WIDTH
            factor *= cellHash.z > 0.0 ? PANE_GLASS_TINT : vec3(1.0);
        #endif
            color *= covered ? factor : vec3(1.0);
        #ifdef PANE_CELL_WIDTH
            color = covered && h > coverLook.z ? PANE_LIT_COLOR : color;
        #endif
            float x = min(fogDensity / gl_FragCoord.w, 1.0);
            finalColor = vec4(mix(color, fogColor, x * x * (3.0 - 2.0 * x)), 1.0);
        }
        """;
}
