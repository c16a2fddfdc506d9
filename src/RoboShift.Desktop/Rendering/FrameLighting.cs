using System.Numerics;

namespace RoboShift.Desktop.Rendering;

/// <summary>The lighting of one frame as the lit shader wants it: directions and positions in GPU space (Z
/// mirrored), sun and ambient in linear light, the fog colour in sRGB.</summary>
public struct FrameLighting
{
    /// <summary>Towards the sun.</summary>
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 SkyColor;
    public Vector3 GroundColor;
    public Vector3 FogColor;
    /// <summary>One over the distance at which fog hides everything (0: no fog).</summary>
    public float FogDensity;
    public Vector3 CameraPosition;
    /// <summary>The shade of a roof whose surface has wall panes (walls only carry them): the registered pane
    /// look's, 1 without one.</summary>
    public float PaneRoofShade;
    /// <summary>How much of the sun a shadow takes away, 0 (no shadows) to 1.</summary>
    public float ShadowStrength;
}
