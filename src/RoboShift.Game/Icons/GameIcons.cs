using RoboShift.Engine.UI;

namespace RoboShift.Game.Icons;

/// <summary>
/// The game's own icons, registered with the engine's UI by name the first time any of them is reached, so a
/// handle taken from here is always one the painter can draw. The pictures are in <see cref="GameIconDrawings"/>.
/// </summary>
public static class GameIcons
{
    /// <summary>The coins the player earns and spends.</summary>
    public static readonly UiIcon Coin;

    /// <summary>The diamonds, the dearer currency; also a jet's mark on the minimap.</summary>
    public static readonly UiIcon Diamond;

    /// <summary>A heart: the player's health.</summary>
    public static readonly UiIcon Heart;

    /// <summary>A ring with four ticks and a centre dot: the robot's crosshair.</summary>
    public static readonly UiIcon Crosshair;

    /// <summary>Four corner brackets round a dot: a vehicle's gun sight.</summary>
    public static readonly UiIcon GunSight;

    /// <summary>A notched arrowhead pointing up: a guide's pointer (turn the image to aim it).</summary>
    public static readonly UiIcon Pointer;

    // An explicit type initialiser: the icons are registered exactly when the class is first used, never later
    // than the first handle is read.
    static GameIcons()
    {
        Coin = UiIconRegistry.Register(nameof(Coin), GameIconDrawings.Coin);
        Diamond = UiIconRegistry.Register(nameof(Diamond), GameIconDrawings.Diamond);
        Heart = UiIconRegistry.Register(nameof(Heart), GameIconDrawings.Heart);
        Crosshair = UiIconRegistry.Register(nameof(Crosshair), GameIconDrawings.Crosshair);
        GunSight = UiIconRegistry.Register(nameof(GunSight), GameIconDrawings.GunSight);
        Pointer = UiIconRegistry.Register(nameof(Pointer), GameIconDrawings.Pointer);
    }

    /// <summary>Every icon of the game's, in the order the UI gallery shows them.</summary>
    public static IReadOnlyList<UiIcon> All => new[] { Coin, Diamond, Heart, Crosshair, GunSight, Pointer };
}
