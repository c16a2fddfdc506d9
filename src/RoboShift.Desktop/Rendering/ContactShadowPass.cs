using System.Numerics;
using Raylib_cs;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Draws the contact shadows (<see cref="ContactShadow"/>): a soft dark oval on the ground under each robot and
/// vehicle, turned with it, blended over the ground before the other see-through effects.
/// </summary>
internal sealed class ContactShadowPass : IRenderPass
{
    private readonly EffectTextures _textures = new();
    private readonly QuadList _quads = new();

    public RenderStage Stage => RenderStage.Transparent;

    public void Extract(RenderContext context)
    {
        _quads.Clear();
        if (!context.HasCamera) return;
        foreach (var shadow in RenderWorld.Of(context.Runtime).ContactShadows)
        {
            if (shadow.Strength <= 0.01f) continue;
            // Colliders sit a few centimetres under the surfaces drawn on them (roads, pavements).
            var centre = shadow.GroundPoint + shadow.GroundNormal * 0.08f;
            float radius = MathF.Max(shadow.Size.X, shadow.Size.Y) * 0.6f;
            if (!context.IsVisible(centre, radius)) continue;
            // The object's own axes, laid flat on the ground.
            var forward = Vector3.Transform(Vector3.UnitZ, shadow.Transform.Rotation);
            forward -= shadow.GroundNormal * Vector3.Dot(forward, shadow.GroundNormal);
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = Vector3.Cross(shadow.GroundNormal, forward);
            // The texture fades to nothing at its rim: the oval is drawn a little larger than the object.
            var x = right * (shadow.Size.X * 0.62f);
            var z = forward * (shadow.Size.Y * 0.62f);
            byte alpha = (byte)Math.Clamp((int)(shadow.Strength * 255f + 0.5f), 0, 255);
            _quads.Color(0, 0, 0, alpha);
            Corner(centre - x - z, 0f, 0f);
            Corner(centre - x + z, 0f, 1f);
            Corner(centre + x + z, 1f, 1f);
            Corner(centre + x - z, 1f, 0f);
        }
    }

    public void Draw(RenderContext context)
    {
        if (_quads.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        // Lifted a little towards the camera in depth, so the oval never fights the ground it lies on.
        GlNative.PolygonOffset(-1f, -4f);
        Rlgl.SetTexture(_textures.Dot.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        _quads.Submit();
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        GlNative.PolygonOffset(0f, 0f);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        context.CountDrawCalls();
    }

    private void Corner(Vector3 engine, float u, float v) => _quads.Vertex(engine, u, v);

    public void Dispose() => _textures.Dispose();
}
