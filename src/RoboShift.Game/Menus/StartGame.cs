using RoboShift.Engine.Core;

namespace RoboShift.Game.Menus;

/// <summary>Switches on a configured object as soon as its own object is made.</summary>
public sealed class StartGame : Behaviour
{
    public GameObject? Game;

    protected override void Awake() => Game?.SetActive(true);
}
