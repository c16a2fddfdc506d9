using RoboShift.Engine.Core;
using RoboShift.Kits.Explosions;

namespace RoboShift.Game.Combat;

/// <summary>Breaks its own object apart as soon as it starts (a model placed to be blown up, such as a wreck).</summary>
public class ExplodeTest : Behaviour
{
    protected override void Start()
    {
        var exploder = MeshExploder.Instance;
        if (exploder.Exists()) exploder!.Explode(GameObject);
    }
}
