using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Game.Combat;

/// <summary>
/// One enemy as the HUD shows it this frame: a box over it while it is on the screen, otherwise a pointer at the
/// rim of the view toward it with its distance. Positions are in HUD units from the canvas's bottom-left corner.
/// </summary>
/// <param name="Attacker">The enemy's object.</param>
/// <param name="Kind">What it is.</param>
/// <param name="Distance">Metres from the player's form.</param>
/// <param name="Aiming">It has the player in its sights (drawn red): its shots come now, or within a second.</param>
/// <param name="OnScreen">The camera shows it: <paramref name="At"/> is its body's middle on the screen and
/// <paramref name="Size"/> the box round it; otherwise <paramref name="At"/> is the pointer's place.</param>
/// <param name="At">The box's centre, or the pointer's place on the rim.</param>
/// <param name="Size">The box's width and height (on screen only).</param>
/// <param name="Pointing">The pointer's direction, unit length, x right, y up (off screen only).</param>
public readonly record struct AttackerMark(GameObject Attacker, AttackerKind Kind, float Distance, bool Aiming, bool OnScreen, Vector2 At, Vector2 Size, Vector2 Pointing);
