namespace RoboShift.Engine.UI;

/// <summary>The shapes and plain glyphs every desktop painter draws itself: boxes, a disc, the controls' glyphs
/// (arrows, play, pause, a cross, a tick, a gear, sound, music, home, restart), a lock, a star and edge glows.
/// Anything a game draws of its own is an icon it registers (<see cref="UiIconRegistry"/>).</summary>
public enum UiShape
{
    Rect,
    RoundedRect,
    Circle,
    Lock,
    Star,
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

    /// <summary>A glow that is brightest at the image's left side and fades out towards its right.</summary>
    EdgeGlowLeft,

    /// <summary>A glow brightest at the right side.</summary>
    EdgeGlowRight,

    /// <summary>A glow brightest at the top.</summary>
    EdgeGlowTop,

    /// <summary>A glow brightest at the bottom.</summary>
    EdgeGlowBottom,
}
