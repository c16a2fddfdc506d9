using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;
using RoboShift.Kits.Health;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Keeps the two labelled pools of the HUD honest about how near the end the player is. HEALTH is what the
/// ground forms share (weapon hits take it); ARMOUR is what enemy lasers (they strike only the robot) and plane
/// crashes take. Running out of either ends the level, so the one that cannot change in the current form says
/// RESTING over its bar: health while flying, armour in the car or the bus. Each bar runs green (blue for the
/// armour), orange, then red as it empties and flashes on every loss; below a third of a pool that can end the
/// run, the bar pulses and a warning beeps (<see cref="Warning"/>). The failure card names what ended the run and
/// flashes the bar that ran out (<c>HealthBars.FailCard.cs</c>).
/// </summary>
public sealed partial class HealthBars : Behaviour
{
    /// <summary>Seconds a bar stays bright after a loss.</summary>
    public const float FlashSeconds = 0.45f;

    /// <summary>The word over a bar that cannot change in the current form.</summary>
    public const string RestingWord = "RESTING";

    public static readonly Color HealthFull = Color.FromBytes(90, 220, 90);
    public static readonly Color ArmourFull = Color.FromBytes(90, 190, 255);
    public static readonly Color ArmourLow = Color.FromBytes(255, 160, 40);
    public static readonly Color ArmourCritical = Color.FromBytes(240, 60, 50);
    public static readonly Color RestingFill = Color.FromBytes(120, 130, 145);

    /// <summary>The robot's health, which the ground forms share.</summary>
    public HealthController? Health;
    public Image? HealthFill;
    public Text? HealthResting;
    public RectTransform? HealthBack;

    public Slider? Armour;
    public Image? ArmourFill;
    public Text? ArmourResting;
    public RectTransform? ArmourBack;

    private float _lastHealth = float.NaN;
    private float _lastArmour = float.NaN;
    private float _healthFlash;
    private float _armourFlash;

    /// <summary>Whether the health bar says RESTING (the player is flying).</summary>
    public bool HeartRowResting { get; private set; }

    /// <summary>Whether the armour bar says RESTING (the player drives the car or the bus).</summary>
    public bool ArmourRowResting { get; private set; }

    /// <summary>Whether the armour bar is flashing from a loss.</summary>
    public bool Flashing => _armourFlash > 0f;

    /// <summary>The health shown, 0..1.</summary>
    public float HealthShare => Health is null ? 1f : Health.HealthFraction;

    /// <summary>The armour shown, 0..1.</summary>
    public float ArmourShare => Armour is null || Armour.MaxValue <= Armour.MinValue ? 1f : Math.Clamp((Armour.Value - Armour.MinValue) / (Armour.MaxValue - Armour.MinValue), 0f, 1f);

    protected override void LateUpdate()
    {
        var main = MainManager._Instance;
        if (main is null || main.IsDestroyed) return;
        var form = main.ActiveForm;
        HeartRowResting = form == playerstate.aeroPlane;
        ArmourRowResting = form is playerstate.car or playerstate.bus;
        // Unscaled: a loss that ends the level stops time, and its flash should still be seen.
        float dt = Time.UnscaledDeltaTime;
        float health = HealthShare, armour = ArmourShare;
        if (health < _lastHealth) _healthFlash = FlashSeconds;
        if (armour < _lastArmour) _armourFlash = FlashSeconds;
        _lastHealth = health;
        _lastArmour = armour;
        _healthFlash = MathF.Max(0f, _healthFlash - dt);
        _armourFlash = MathF.Max(0f, _armourFlash - dt);

        UpdateWarning(main, health, armour, dt);
        Paint(HealthFill, HealthResting, HealthBack, health, HeartRowResting, _healthFlash, HealthFull, HealthLow);
        Paint(ArmourFill, ArmourResting, ArmourBack, armour, ArmourRowResting, _armourFlash, ArmourFull, ArmourLowNow);
        UpdateFailCard(main);
    }

    private void Paint(Image? fill, Text? resting, RectTransform? back, float share, bool isResting, float flash, Color full, bool low)
    {
        if (resting is not null && resting.GameObject.ActiveSelf != isResting) resting.GameObject.SetActive(isResting);
        if (fill is null) return;
        var colour = isResting ? RestingFill : share > 0.5f ? full : share > LowShare ? ArmourLow : ArmourCritical;
        if (flash > 0f) colour = Color.Lerp(colour, Color.White, 0.6f * flash / FlashSeconds);
        if (low && !isResting) colour = Color.Lerp(colour, Color.White, 0.45f * Pulse);
        fill.Color = colour;
        if (back is not null)
        {
            float grow = low && !isResting ? 1f + 0.08f * Pulse : 1f;
            back.Transform.LocalScale = new System.Numerics.Vector3(grow, grow, 1f);
        }
    }
}
