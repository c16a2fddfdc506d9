namespace RoboShift.Engine;

public sealed partial class InputState
{
    private float _vibrationStrength;
    private float _vibrationSeconds;

    /// <summary>Vibration requests made since the host started (a headless run reads it to see that a rumble was asked for).</summary>
    public int vibrationRequests { get; private set; }

    /// <summary>The strongest vibration asked for and not yet taken by the host: strength 0..1 and seconds (zeros for none).</summary>
    public (float strength, float seconds) pendingVibration => (_vibrationStrength, _vibrationSeconds);

    /// <summary>
    /// Asks the host to shake the player's pad with <paramref name="strength"/> (0..1, clamped) for
    /// <paramref name="seconds"/>. Requests until the host next takes them merge into the strongest and longest.
    /// A request that is not positive and finite in both is ignored.
    /// </summary>
    public void Vibrate(float strength, float seconds)
    {
        if (!(strength > 0f) || !(seconds > 0f) || !float.IsFinite(strength) || !float.IsFinite(seconds)) return;
        vibrationRequests++;
        _vibrationStrength = MathF.Max(_vibrationStrength, MathF.Min(strength, 1f));
        _vibrationSeconds = MathF.Max(_vibrationSeconds, seconds);
    }

    /// <summary>Host side: the pending vibration (see <see cref="pendingVibration"/>), which is then cleared.</summary>
    public (float strength, float seconds) TakeVibration()
    {
        var pending = pendingVibration;
        _vibrationStrength = 0f;
        _vibrationSeconds = 0f;
        return pending;
    }
}
