using RoboShift.Engine.Core;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;
using RoboShift.Kits.Enemies;

namespace RoboShift.Content.Bot;

/// <summary>
/// The bench's account of fairness, kept apart from what the novice knows: for every enemy, whether it was ever on
/// the novice's screen in plain view, ever pointed at by the HUD, or ever announced (the laser car's warning while it
/// aims), before the run ended. At a death it names what dealt the killing blow and whether that enemy was ever shown.
/// </summary>
public sealed class AttackerWatch
{
    private readonly HashSet<Transform> _shown = new();

    /// <summary>
    /// The enemy that dealt the killing blow, and whether it had been shown by then; taken at the first frame a pool
    /// that ends the run is empty (the failure card comes a moment later). Null before that, and for a death no
    /// enemy dealt.
    /// </summary>
    public (Transform Killer, bool Shown)? Verdict { get; private set; }

    /// <summary>Whether the killing blow has been seen land (with or without an enemy behind it).</summary>
    public bool Fatal { get; private set; }

    /// <summary>Notes what the screen showed this frame: call once a frame after the perception has looked.</summary>
    public void Observe(Perception eyes, MainManager main)
    {
        foreach (var body in eyes.InViewNow) _shown.Add(body);
        foreach (var body in eyes.PointedAtNow) _shown.Add(body);
        // The warning on the HUD and the red ring on the car's blip announce every car that aims.
        if (eyes.LaserWarning)
        {
            foreach (var car in GameObject.FindObjectsOfType<EnemyCar>())
            {
                if (car.IsScheduled && !car.IsWrecked) _shown.Add(car.Transform);
            }
        }
        if (Fatal || !Empty(main)) return;
        Fatal = true;
        if (Killer(main) is { } killer) Verdict = (killer, _shown.Contains(killer));
    }

    /// <summary>A pool that ends the run is empty: the robot's or the form's health, or the armour.</summary>
    private static bool Empty(MainManager main) =>
        main.CarHealthLeft <= 0f
        || main.Robot.GetComponent<DamageManager>() is { HP: <= 0 }
        || Form(main).GetComponent<DamageManager>() is { HP: <= 0 };

    private static GameObject Form(MainManager main) => main.ActiveForm switch
    {
        playerstate.car => main.Car,
        playerstate.bus => main.bus,
        playerstate.aeroPlane => main.aeroPlane,
        _ => main.Robot,
    };

    /// <summary>Whether the enemy <paramref name="body"/> was ever in view, pointed at or announced.</summary>
    public bool WasShown(Transform body) => _shown.Contains(body);

    /// <summary>
    /// The enemy that ended the run, or null when none did (water, a crash, the time): the one the game names as
    /// having dealt the last hit when it does, else the laser car aiming when the armour ran out, else the enemy
    /// whose shot or ram was the last blow to the form played.
    /// </summary>
    public static Transform? Killer(MainManager main)
    {
        if (Enemy(main.LossBy) is { } named) return named;
        if (main.CarHealthLeft <= 0f)
        {
            Transform? best = null;
            float bestDistance = float.MaxValue;
            var from = main.Robot.Transform.Position;
            foreach (var car in GameObject.FindObjectsOfType<EnemyCar>())
            {
                if (!car.IsScheduled) continue;
                float d = System.Numerics.Vector3.Distance(car.Transform.Position, from);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = car.Transform;
                }
            }
            if (best is not null) return best;
        }
        var form = Form(main);
        return Enemy(form.GetComponent<DamageManager>()?.LatestHit ?? main.Robot.GetComponent<DamageManager>()?.LatestHit);
    }

    /// <summary>The enemy (robot, laser car or jet) a hit's cause belongs to, or null.</summary>
    private static Transform? Enemy(GameObject? cause)
    {
        if (cause is null || !cause.Exists()) return null;
        if (cause.GetComponentInParent<AIShooter>() is { } robot) return robot.Transform;
        if (cause.GetComponentInParent<EnemyCar>() is { } enemyCar) return enemyCar.Transform;
        if (cause.GetComponentInParent<EnemyJet>() is { } jet) return jet.Transform;
        return null;
    }
}
