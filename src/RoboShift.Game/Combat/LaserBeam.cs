using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Rendering;

namespace RoboShift.Game.Combat;

/// <summary>
/// Draws a laser as a glowing line on a beam object: the line renderer on the object (one is added, in the
/// given colour, when the scene gave none) is stretched each frame from the muzzle to where the ray ends.
/// </summary>
internal static class LaserBeam
{
    public static LineRenderer? Prepare(GameObject? beam, Color color, float width)
    {
        if (beam is null) return null;
        var line = beam.GetComponent<LineRenderer>();
        if (line is not null) return line;
        line = beam.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.PositionCount = 2;
        line.StartWidth = width;
        line.EndWidth = width * 0.6f;
        line.StartColor = color;
        line.EndColor = color.WithAlpha(0.6f);
        line.Additive = true;
        return line;
    }

    public static void Stretch(LineRenderer? line, Vector3 from, Vector3 to)
    {
        if (line is null) return;
        line.UseWorldSpace = true;
        if (line.PositionCount != 2) line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
    }
}
