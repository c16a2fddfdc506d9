using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.Kits.Weapons;

namespace RoboShift.Content.Bot;

public sealed partial class Perception
{
    // ---- what the eye judges of the world round its own form ----

    /// <summary>How fast and which way its form moves (the screen shows it), metres a second.</summary>
    public Vector3 Velocity => Self?.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;

    /// <summary>Whether the way from <paramref name="from"/> to <paramref name="to"/> is open to the eye (nothing solid in between but passing cars and enemies).</summary>
    public bool Open(Vector3 from, Vector3 to) => Self is { } self && BotPlayer.Clear(from, to, self, self);

    /// <summary>
    /// Whether something solid stands between one of its form's guns and <paramref name="target"/>: the shots
    /// spark on a lamp post or a corner, which a person sees at once.
    /// </summary>
    public bool ShotsBlocked(Sighting target)
    {
        if (Self is not { } self || self.GetComponentInChildren<WeaponController>() is not { } guns) return false;
        foreach (var launcher in guns.Launchers)
        {
            if (!BotPlayer.Clear(launcher.Transform.Position, target.Position, target.Body, self)) return true;
        }
        return false;
    }

    /// <summary>
    /// The way along the streets from its form to <paramref name="goal"/>, as the minimap's roads show it, into
    /// <paramref name="path"/> (emptied first); false when there is none.
    /// </summary>
    public bool Route(Vector3 goal, List<Vector3> path)
    {
        path.Clear();
        var grid = GameObject.FindObjectOfType<NavSurface>()?.Grid;
        if (Self is not { } self || grid is null) return false;
        if (grid.FindPath(self.Position, goal, path) != NavPathStatus.PathInvalid) return true;
        path.Clear();
        return false;
    }

    /// <summary>The ground or roof under the aeroplane, as the view down shows it.</summary>
    public float GroundBelow()
    {
        if (Self is not { } self) return 0f;
        var from = self.Position + Vector3.UnitY * 0.2f - Vector3.UnitY * 3f;
        return PhysicsQueries.Raycast(from, -Vector3.UnitY, out var hit, 600f) ? hit.Point.Y : 0f;
    }

    /// <summary>Degrees to turn the aeroplane on the ground for a take-off run down the open street ahead.</summary>
    public float RunwayTurn() => Self is { } self ? BotPlayer.RunwayTurnFor(self) : 0f;

    /// <summary>A wall or the ground within a few seconds' flight ahead, in plain view.</summary>
    public bool SomethingAhead() => Self is { } self && BotPlayer.SomethingAheadOf(self, Velocity);
}
