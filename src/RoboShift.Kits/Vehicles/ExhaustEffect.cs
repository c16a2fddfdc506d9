using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Kits.Vehicles;

/// <summary>
/// The exhaust of a ground vehicle, on an object at the pipe's end facing backwards (+Z out of the pipe is the
/// vehicle's -Z). It shows flames while the vehicle boosts (its engine torque above the normal 4000 Nm, or the
/// game's boost signal) and a short pop when the driver floors it from low speed.
/// </summary>
public sealed class ExhaustEffect : Behaviour
{
    private const float NormalTorque = 4000f;
    private const float PopSeconds = 0.3f;

    private static readonly Material _flameMaterial = new("ExhaustFlame", new Color(1f, 0.45f, 0.08f), emission: 1f);
    private static readonly Material _coreMaterial = new("ExhaustFlameCore", new Color(0.55f, 0.75f, 1f), emission: 1f);

    private GameObject? _flame;
    private float _popTimer;
    private bool _wasFloored;

    /// <summary>
    /// An extra condition for flames, read every frame (the game points it at its nitro flag). Shared by every
    /// exhaust.
    /// </summary>
    public static Func<bool>? BoostSignal { get; set; }

    /// <summary>The vehicle whose throttle and torque the exhaust watches; found among the parents when not set.</summary>
    public CarController? Vehicle { get; set; }

    /// <summary>Length of the flame at full boost, metres.</summary>
    public float FlameLength { get; set; } = 1.3f;

    /// <summary>The flames are showing this frame.</summary>
    public bool FlamesVisible { get; private set; }

    /// <summary>The flame object (an emissive cone) shown while <see cref="FlamesVisible"/>.</summary>
    public GameObject? Flame => _flame;

    protected override void Awake()
    {
        Vehicle ??= GetComponentInParent<CarController>();
        _flame = new GameObject("Flame");
        _flame.Transform.SetParent(Transform, false);
        var renderer = _flame.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.Materials = new Material?[] { _flameMaterial, _coreMaterial };
        // Cones point along +Y: lay them along the pipe's +Z, the point away from the pipe.
        var along = MathUtil.Euler(90f, 0f, 0f);
        renderer.AddPart(PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.05f), new Vector3(0.3f, 0.3f, 0.3f), 0, null, "Burst");
        renderer.AddPart(PrimitiveShape.Cone, new Vector3(0f, 0f, 0.5f), new Vector3(0.34f, 1f, 0.34f), 0, along, "Outer");
        renderer.AddPart(PrimitiveShape.Cone, new Vector3(0f, 0f, 0.3f), new Vector3(0.16f, 0.6f, 0.16f), 1, along, "Core");
        _flame.SetActive(false);
    }

    protected override void Update()
    {
        bool boosting = BoostSignal?.Invoke() == true || (Vehicle is not null && Vehicle.EngineTorque > NormalTorque + 1f);
        bool floored = Vehicle is not null && Vehicle.Throttle > 0.95f && !Vehicle.Reversing;
        if (floored && !_wasFloored && Vehicle!.Speed < 25f) _popTimer = PopSeconds;
        _wasFloored = floored;
        _popTimer = MathF.Max(0f, _popTimer - Time.DeltaTime);

        FlamesVisible = boosting || _popTimer > 0f;
        if (_flame is null) return;
        if (_flame.ActiveSelf != FlamesVisible) _flame.SetActive(FlamesVisible);
        if (!FlamesVisible) return;
        // A flicker, longer while the boost lasts than for a pop.
        float t = Time.GameTime;
        float flicker = 0.5f + 0.25f * MathF.Sin(t * 53f) + 0.25f * MathF.Sin(t * 31f + 1.3f);
        float length = FlameLength * (boosting ? 1f : 0.55f) * (0.75f + 0.4f * flicker);
        float width = 0.85f + 0.3f * (1f - flicker);
        _flame.Transform.LocalScale = new Vector3(width, width, length);
    }
}
