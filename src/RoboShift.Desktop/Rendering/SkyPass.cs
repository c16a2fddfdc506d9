using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace RoboShift.Desktop.Rendering;

/// <summary>The sky behind the city: what no surface of the opaque pass covered.</summary>
internal sealed class SkyPass : IRenderPass
{
    public RenderStage Stage => RenderStage.Sky;

    /// <summary>A deeper blue overhead fading into the horizon (fog) colour. Drawn after the scene at the far
    /// plane, so only the pixels no surface covers are filled; where the occlusion picture shows building bodies
    /// over a whole stretch of screen, that stretch is not drawn at all (testing depth there costs as much as
    /// filling it). What is left out there is at worst the horizon colour the screen was cleared to.</summary>
    public void Draw(RenderContext context)
    {
        var scene = context.Scene;
        var view = scene.Camera3D;
        var hiding = scene.Hiding;
        float far = context.View.Far, coveredNearerThan = scene.CullFar;
        var bottom = SceneRenderer.ToRaylib(scene.Horizon);
        var zenith = SceneRenderer.ToRaylib(scene.Zenith);
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        float distance = far * 0.98f;
        float tan = MathF.Tan(view.FovY * MathF.PI / 360f) * distance;
        float aspect = context.Width / (float)Math.Max(1, context.Height);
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
        context.CountDrawCalls();
    }

    public void Dispose() { }
}
