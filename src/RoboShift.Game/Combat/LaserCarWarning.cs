using RoboShift.Engine.Core;
using RoboShift.Game.Gameplay;
using RoboShift.Kits.Minimap;

namespace RoboShift.Game.Combat;

/// <summary>
/// Warns the player of laser cars that have them in range: the moment an enemy car starts its firing schedule
/// (it is close enough to aim), the warning on the HUD shows and pulses, and the car's minimap marker pulses red,
/// until no car aims any more.
/// </summary>
public sealed class LaserCarWarning : Behaviour
{
    private const float SearchInterval = 0.1f;

    /// <summary>The warning shown on the HUD while a car aims (its texts and icons pulse with it).</summary>
    public GameObject? Warning;

    /// <summary>Pulses a second of the warning and of the map markers.</summary>
    public float PulseRate = 2.5f;

    private readonly List<EnemyCar> _aiming = [];
    private float _nextSearch;

    /// <summary>At least one enemy car aims at the player.</summary>
    public bool IsWarning => _aiming.Count > 0;

    /// <summary>The pulse now, 0..1.</summary>
    public float Pulse { get; private set; }

    protected override void Update()
    {
        if (Time.GameTime >= _nextSearch)
        {
            _nextSearch = Time.GameTime + SearchInterval;
            foreach (var car in _aiming) SetPulse(car, 0f);
            _aiming.Clear();
            var main = MainManager._Instance;
            bool over = main is not null && (main.HasFailed || main.LevelComplete);
            if (!over)
            {
                foreach (var car in GameObject.FindObjectsOfType<EnemyCar>())
                {
                    if (car.IsScheduled && !car.IsWrecked) _aiming.Add(car);
                }
            }
        }
        Pulse = IsWarning ? 0.5f + 0.5f * MathF.Sin(Time.GameTime * PulseRate * MathF.Tau) : 0f;
        foreach (var car in _aiming) SetPulse(car, 0.35f + 0.65f * Pulse);
        if (Warning is null) return;
        if (Warning.ActiveSelf != IsWarning) Warning.SetActive(IsWarning);
        if (!IsWarning) return;
        float scale = 1f + 0.06f * Pulse;
        Warning.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    private static void SetPulse(EnemyCar car, float value)
    {
        if (!car.Exists()) return;
        var marker = car.GetComponent<MinimapMarker>();
        if (marker is not null) marker.Pulse = value;
    }
}
