using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Fades a mission marker's tall beam of light as the camera comes near it: from across the city the beam is what
/// leads the player there, but with the camera inside it, its glow would wash over the whole screen.
/// </summary>
public sealed class BeamFade : Behaviour
{
    /// <summary>Closer than this (metres, over the ground) the beam is gone.</summary>
    public float Gone = 7f;

    /// <summary>Farther than this it shines in full.</summary>
    public float Full = 22f;

    private LineRenderer? _line;
    private Color _start;
    private Color _end;

    /// <summary>The share of its light the beam shows now, 0..1.</summary>
    public float Shown { get; private set; } = 1f;

    protected override void Start()
    {
        _line = GetComponent<LineRenderer>();
        if (_line is null) return;
        _start = _line.StartColor;
        _end = _line.EndColor;
    }

    protected override void LateUpdate()
    {
        if (_line is null || Camera.Main is not { } camera) return;
        var c = camera.Transform.Position;
        var p = Transform.Position;
        float d = MathF.Sqrt((c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z));
        Shown = Math.Clamp((d - Gone) / (Full - Gone), 0f, 1f);
        _line.StartColor = _start.WithAlpha(_start.A * Shown);
        _line.EndColor = _end.WithAlpha(_end.A * Shown);
    }
}
