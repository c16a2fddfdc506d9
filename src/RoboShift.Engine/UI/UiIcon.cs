namespace RoboShift.Engine;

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
}
