using RoboShift.Engine.Core;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Rendering;

namespace RoboShift.Kits.Weapons;

/// <summary>
/// The flash at a gun's muzzle: its model shows for a moment with each shot, and its particle system (when it
/// has one) throws a few sparks.
/// </summary>
public sealed class MuzzleFlash : Behaviour
{
    public float Duration = 0.05f;
    public int Sparks = 4;

    private float _hideAt;
    private MeshRenderer? _renderer;
    private ParticleSystem? _particles;

    public bool IsShowing => _renderer is { Enabled: true };

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        _particles = GetComponent<ParticleSystem>();
        if (_renderer is not null) _renderer.Enabled = false;
    }

    public void Flash()
    {
        _hideAt = Time.GameTime + Duration;
        if (_renderer is not null) _renderer.Enabled = true;
        if (_particles is not null && Sparks > 0) _particles.Emit(Sparks);
    }

    protected override void Update()
    {
        if (_renderer is { Enabled: true } r && Time.GameTime >= _hideAt) r.Enabled = false;
    }
}
