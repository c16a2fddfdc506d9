using RoboShift.Engine.Core;

namespace RoboShift.Engine.Rendering;

/// <summary>The scene's sky, ambient light and fog, per runtime (a new game starts from the defaults).</summary>
public static class RenderSettings
{
    private static RenderWorld World => RenderWorld.Of(Runtime.RequireCurrent());

    /// <summary>Ambient light from the sky (upward-facing surfaces get this).</summary>
    public static Color AmbientSkyColor { get => World.AmbientSkyColor; set => World.AmbientSkyColor = value; }

    /// <summary>Ambient light bounced from the ground (downward-facing surfaces get this).</summary>
    public static Color AmbientGroundColor { get => World.AmbientGroundColor; set => World.AmbientGroundColor = value; }

    public static bool Fog { get => World.Fog; set => World.Fog = value; }
    public static Color FogColor { get => World.FogColor; set => World.FogColor = value; }

    /// <summary>Distance in metres at which the fog hides everything.</summary>
    public static float FogEndDistance { get => World.FogEndDistance; set => World.FogEndDistance = value; }
}
