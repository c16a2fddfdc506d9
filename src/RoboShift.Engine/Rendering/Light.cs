using RoboShift.Engine.Core;

namespace RoboShift.Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its object's forward (+Z). The first enabled light lights the
/// world; the sky's ambient light and the fog are in <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : Behaviour
{
    private float _intensity = 1f;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Brightness multiplier, 0..8.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 8f);
    }

    /// <summary>Whether the sun casts shadows (when the renderer can afford them).</summary>
    public bool Shadows { get; set; } = true;

    protected override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);
}
