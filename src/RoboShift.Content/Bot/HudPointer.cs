using System.Numerics;

namespace RoboShift.Content.Bot;

/// <summary>
/// A pointer on the HUD toward something: the mission guide's arrow, or a marker or edge pointer over an enemy.
/// <see cref="Direction"/> is the world direction a person reads from it (through the screen point it stands at),
/// <see cref="Distance"/> its distance text when it has one, <see cref="Aiming"/> whether it shows that the
/// enemy aims at the player, <see cref="Since"/> the game time it came up (a person reacts to it
/// <see cref="Perception.ReactionTime"/> later: see <see cref="Noticed"/>).
/// </summary>
public readonly record struct HudPointer(SightKind Kind, Vector3 Direction, float? Distance, bool OnEdge, bool Aiming, double Since)
{
    /// <summary>Up long enough for a person to have reacted to it.</summary>
    public bool Noticed(double now) => now - Since >= Perception.ReactionTime;
}
