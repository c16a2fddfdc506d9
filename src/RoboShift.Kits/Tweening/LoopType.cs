namespace RoboShift.Kits.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops there (and calls its completion handler).</summary>
    None,
    /// <summary>Starts again from the beginning, for ever.</summary>
    Loop,
    /// <summary>Goes back and forth, for ever.</summary>
    PingPong,
}
