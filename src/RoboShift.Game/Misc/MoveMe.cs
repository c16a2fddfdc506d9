using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;

namespace RoboShift.Game.Misc;

/// <summary>Moves its object in its own axes with W, S, A and D (held keys add up), for trying things out in a scene.</summary>
public class MoveMe : Behaviour
{
    /// <summary>Units per second.</summary>
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public float speed = 1f;
    #pragma warning restore IDE1006

    protected override void Update()
    {
        var step = speed * Time.deltaTime;
        if (Input.GetKey(Key.W)) transform.Translate(MathUtil.Forward * step);
        if (Input.GetKey(Key.S)) transform.Translate(-MathUtil.Forward * step);
        if (Input.GetKey(Key.A)) transform.Translate(-MathUtil.Right * step);
        if (Input.GetKey(Key.D)) transform.Translate(MathUtil.Right * step);
    }
}
