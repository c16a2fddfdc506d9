namespace RoboShift.Game.Gameplay;

/// <summary>The HUD's two pools that can end a level.</summary>
public enum LossPool
{
    None,
    Health,
    Armour,
}
