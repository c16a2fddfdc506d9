namespace RoboShift.Engine.Haptics;

/// <summary>
/// The runtime's vibrations: what the game and the kits asked the player's pad to do since the host last looked.
/// The engine only keeps the requests; a host with a pad plays them (the desktop, after each frame).
/// </summary>
public sealed class HapticsState
{
    private float _strength;
    private float _seconds;

    /// <summary>Vibration requests made since the host started (a headless run reads it to see that a rumble was asked for).</summary>
    public int VibrationRequests { get; private set; }

    /// <summary>The strongest vibration asked for and not yet taken by the host: strength 0..1 and seconds (zeros for none).</summary>
    public (float strength, float seconds) PendingVibration => (_strength, _seconds);

    /// <summary>
    /// Asks the host to shake the player's pad with <paramref name="strength"/> (0..1, clamped) for
    /// <paramref name="seconds"/>. Requests until the host next takes them merge into the strongest and longest.
    /// A request that is not positive and finite in both is ignored.
    /// </summary>
    public void Vibrate(float strength, float seconds)
    {
        if (!(strength > 0f) || !(seconds > 0f) || !float.IsFinite(strength) || !float.IsFinite(seconds)) return;
        VibrationRequests++;
        _strength = MathF.Max(_strength, MathF.Min(strength, 1f));
        _seconds = MathF.Max(_seconds, seconds);
    }

    /// <summary>Host side: the pending vibration (see <see cref="PendingVibration"/>), which is then cleared.</summary>
    public (float strength, float seconds) TakeVibration()
    {
        var pending = PendingVibration;
        _strength = 0f;
        _seconds = 0f;
        return pending;
    }
}
