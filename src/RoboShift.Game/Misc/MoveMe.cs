using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;

namespace RoboShift.Game.Misc;

/// <summary>Moves its object in its own axes with W, S, A and D (held keys add up), for trying things out in a scene.</summary>
public class MoveMe : Behaviour
{
    /// <summary>Units per second.</summary>
    public float speed = 1f;

    protected override void Update()
    {
        var step = speed * Time.DeltaTime;
        if (FrameInput.GetKey(Key.W)) Transform.Translate(MathUtil.Forward * step);
        if (FrameInput.GetKey(Key.S)) Transform.Translate(-MathUtil.Forward * step);
        if (FrameInput.GetKey(Key.A)) Transform.Translate(-MathUtil.Right * step);
        if (FrameInput.GetKey(Key.D)) Transform.Translate(MathUtil.Right * step);
    }
}
