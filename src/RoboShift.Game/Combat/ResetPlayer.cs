using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;

namespace RoboShift.Game.Combat;

/// <summary>Lifts its object 10 units at every collision, whatever it struck (gets things unstuck from the ground).</summary>
public class ResetPlayer : Behaviour
{
    private const float Lift = 10f;

    protected override void OnCollisionEnter(Collision collision)
    {
        Transform.Position += new Vector3(0f, Lift, 0f);
    }
}
