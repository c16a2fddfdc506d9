using RoboShift.Engine.Core;

namespace RoboShift.Engine.Rendering;

/// <summary>The scene's sky, ambient light and fog, per runtime (a new game starts from the defaults).</summary>
public static class RenderSettings
{
    private static RenderWorld World => RenderWorld.Of(Runtime.RequireCurrent());

    /// <summary>Ambient light from the sky (upward-facing surfaces get this).</summary>
    public static Color ambientSkyColor { get => World.ambientSkyColor; set => World.ambientSkyColor = value; }

    /// <summary>Ambient light bounced from the ground (downward-facing surfaces get this).</summary>
    public static Color ambientGroundColor { get => World.ambientGroundColor; set => World.ambientGroundColor = value; }

    public static bool fog { get => World.fog; set => World.fog = value; }
    public static Color fogColor { get => World.fogColor; set => World.fogColor = value; }

    /// <summary>Distance in metres at which the fog hides everything.</summary>
    public static float fogEndDistance { get => World.fogEndDistance; set => World.fogEndDistance = value; }
}
