namespace RoboShift.Kits.Tweening;

/// <summary>What a tween changes; an object has at most one running tween of each kind.</summary>
public enum TweenKind
{
    Move,
    Scale,
    Rotate,
}
