using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// What a <see cref="GraphicsQuality"/> buys. The costs that grow with the window (texture reads per pixel:
/// the shadow taps and the edge smoothing) and with the view (how far the city is drawn) are the ones that tell
/// on a slow machine; the look is kept the same otherwise, so a lower level is the same game seen less finely.
/// Each level buys a clear saving: Low draws no sun shadow map (the contact shadows under robots and vehicles
/// stay) and no off-screen picture (no edge smoothing), so the frame is drawn straight into the window; Medium
/// draws one shadow map (the city's, redrawn only when the light's box moves) and smooths cheaply; High has it all.
/// </summary>
/// <param name="SunShadows">Whether the sun casts shadows through a shadow map at all.</param>
/// <param name="ShadowMapSize">Texels along each side of the city's shadow map.</param>
/// <param name="MovingShadowMapSize">Texels along each side of the moving models' shadow map.</param>
/// <param name="SoftShadows">Four filtered taps per pixel for a soft shadow edge, rather than one.</param>
/// <param name="MovingShadows">Whether the moving models (robots, vehicles) cast the sun's shadow; without, they
/// keep their contact shadows, and a frame draws the city's shadow map only when it moves.</param>
/// <param name="Smoothing">How thoroughly the picture's edges are smoothed when smoothing is on; null: never.</param>
/// <param name="ReachShare">The share of the haze's distance that is drawn: the haze closes in with it, so the
/// city still fades out rather than ending.</param>
/// <param name="CoarseBelowPixels">Round parts smaller than this on screen (radius in pixels) take their
/// coarse shapes.</param>
/// <param name="LeanShading">Whether the lit shader takes its lean form: the same lighting and patterns for
/// fewer operations per pixel (see <see cref="LitShader.LeanFragmentSource"/>), with the panes' lit windows
/// falling elsewhere.</param>
internal readonly record struct RenderBudget(bool SunShadows, int ShadowMapSize, int MovingShadowMapSize, bool SoftShadows, bool MovingShadows,
    EdgeSmoothing.Strength? Smoothing, float ReachShare, float CoarseBelowPixels, bool LeanShading)
{
    /// <summary>The budget of a quality level (an unknown value, and Auto, which is resolved to a level before it
    /// is drawn, get the highest).</summary>
    public static RenderBudget For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => new RenderBudget(SunShadows: false, 1024, 512, SoftShadows: false, MovingShadows: false, Smoothing: null, ReachShare: 0.7f, CoarseBelowPixels: 80f, LeanShading: true),
        GraphicsQuality.Medium => new RenderBudget(SunShadows: true, 2048, 1024, SoftShadows: false, MovingShadows: false, EdgeSmoothing.Strength.Fast, ReachShare: 0.85f, CoarseBelowPixels: 60f, LeanShading: true),
        _ => new RenderBudget(SunShadows: true, 2048, 1024, SoftShadows: true, MovingShadows: true, EdgeSmoothing.Strength.Full, ReachShare: 1f, CoarseBelowPixels: 40f, LeanShading: false),
    };
}
