namespace RoboShift.Engine.UI;

/// <summary>What an <see cref="Image"/> shows: a plain shape or one of the icons the game draws in code.</summary>
public enum UiIcon
{
    Rect,
    RoundedRect,
    Circle,
    Lock,
    Star,
    Coin,
    Diamond,
    Heart,
    Pause,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Gear,
    Speaker,
    MusicNote,
    Cross,
    Check,
    Play,
    Home,
    Restart,

    /// <summary>A ring with four ticks and a centre dot: the robot's crosshair.</summary>
    Crosshair,

    /// <summary>Four corner brackets round a dot: a vehicle's gun sight.</summary>
    GunSight,

    /// <summary>A notched arrowhead pointing up: a guide's pointer (turn the image to aim it).</summary>
    Pointer,

    /// <summary>A glow that is brightest at the image's left side and fades out towards its right.</summary>
    EdgeGlowLeft,

    /// <summary>A glow brightest at the right side.</summary>
    EdgeGlowRight,

    /// <summary>A glow brightest at the top.</summary>
    EdgeGlowTop,

    /// <summary>A glow brightest at the bottom.</summary>
    EdgeGlowBottom,
}
