using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Under the "TURN BACK" banner, what to do: near the ceiling, push the nose down; near the edge, which way to bank
/// to head back over the city (the shorter turn from the aeroplane's heading to its middle), or that the city is
/// ahead once the nose points back in.
/// </summary>
public sealed class TurnBackHint : Behaviour
{
    public const string Left = "<<  TURN LEFT";
    public const string Right = "TURN RIGHT  >>";
    public const string Ahead = "CITY AHEAD";
    public const string Lower = "NOSE DOWN";

    /// <summary>Within this many degrees of the way back the nose counts as pointing home.</summary>
    public float AheadCone = 30f;

    public Transform? Plane;

    /// <summary>Above this height the warning is for the ceiling, metres.</summary>
    public float CeilingWarningHeight = float.PositiveInfinity;
    public Vector3 Centre;
    public Text? Way;

    protected override void Update()
    {
        if (Plane is null || Way is null) return;
        Way.Value = Plane.Position.Y > CeilingWarningHeight ? Lower : For(Plane.Forward, Centre - Plane.Position, AheadCone);
    }

    /// <summary>The text for a nose along <paramref name="forward"/> with the city's middle along <paramref name="home"/>.</summary>
    public static string For(Vector3 forward, Vector3 home, float aheadCone)
    {
        float heading = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        float back = MathF.Atan2(home.X, home.Z) * MathUtil.Rad2Deg;
        float turn = MathUtil.WrapAngle(back - heading); // positive: clockwise seen from above, to the right
        if (MathF.Abs(turn) <= aheadCone) return Ahead;
        return turn > 0f ? Right : Left;
    }
}
