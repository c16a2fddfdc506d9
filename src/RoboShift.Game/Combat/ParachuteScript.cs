using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;

namespace RoboShift.Game.Combat;

/// <summary>
/// A character that drops into the level by parachute: it starts 40 units above where it was placed, falls, and
/// at its first touch of the ground ("Ground", "Grass" or "FreeClimb") folds the parachute away and comes to
/// life (its navigation agent and listed behaviours switch on). The component then removes itself.
/// </summary>
public class ParachuteScript : Behaviour
{
    private const float DropHeight = 40f;

    /// <summary>The character's rigid body; made dynamic before the first frame so it falls.</summary>
    public Rigidbody body = null!;

    /// <summary>The parachute model, hidden on landing.</summary>
    public GameObject parachute = null!;

    /// <summary>Behaviours (left disabled in the scene) switched on at landing, in order; no empty entries.</summary>
    public Behaviour[] _scripts = [];

    /// <summary>The character's navigation agent (left disabled in the scene), switched on at landing.</summary>
    public NavAgent agent = null!;

    private bool _landed;

    protected override void Awake()
    {
        Transform.Position += new Vector3(0f, DropHeight, 0f);
    }

    protected override void Start()
    {
        body.IsKinematic = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (_landed || (!other.CompareTag("Ground") && !other.CompareTag("Grass") && !other.CompareTag("FreeClimb"))) return;
        if (parachute is not null) parachute.SetActive(false);
        EnableRobot();
    }

    /// <summary>Switches the character on and removes the parachute component (so the landing happens once).</summary>
    public void EnableRobot()
    {
        // The component goes at the end of the frame; a second touch in this frame must not land it again.
        _landed = true;
        if (agent is not null) agent.Enabled = true;
        foreach (var script in _scripts) script.Enabled = true;
        GameObject.Destroy(this);
    }
}
