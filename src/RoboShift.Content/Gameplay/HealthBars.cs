using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Keeps the two health rows of the HUD honest about which one can end the level. The heart row is the health
/// the ground forms share; the armour row is what enemy lasers and plane crashes take, and the level fails when
/// it runs out. The aeroplane takes nothing from the heart row, so while flying that row steps back and the
/// armour row is the one lit. The armour bar turns orange, then red, as it runs low, and flashes on every loss so
/// a crash is seen on the bar it cost. The failure card names the plane when it was the plane that went down.
/// </summary>
public sealed class HealthBars : Behaviour
{
    /// <summary>Opacity of the heart row while it cannot change (the player is flying).</summary>
    public const float RestingAlpha = 0.3f;

    /// <summary>Seconds the armour bar stays bright after a loss.</summary>
    public const float FlashSeconds = 0.45f;

    /// <summary>The failure card's line when the plane was lost.</summary>
    public const string PlaneLost = "Your plane was destroyed.";

    public static readonly Color ArmourFull = Color.FromBytes(90, 190, 255);
    public static readonly Color ArmourLow = Color.FromBytes(255, 160, 40);
    public static readonly Color ArmourCritical = Color.FromBytes(240, 60, 50);

    /// <summary>The heart row's pieces (icon, back, fill); dimmed together.</summary>
    public Graphic[] HeartRow = Array.Empty<Graphic>();

    /// <summary>The armour row's label and back; lit together.</summary>
    public Graphic[] ArmourRow = Array.Empty<Graphic>();

    public Slider? Armour;
    public Image? ArmourFill;
    public Text? FailText;

    private readonly Dictionary<Graphic, float> _alpha = new();
    private float _last = float.NaN;
    private float _flash;
    private string? _failDefault;

    /// <summary>Whether the heart row is stepped back (the player is flying).</summary>
    public bool HeartRowResting { get; private set; }

    /// <summary>Whether the armour bar is flashing from a loss.</summary>
    public bool Flashing => _flash > 0f;

    protected override void Start()
    {
        foreach (var g in HeartRow.Concat(ArmourRow)) _alpha[g] = g.color.a;
        if (ArmourFill is not null) _alpha[ArmourFill] = ArmourFill.color.a;
        _failDefault = FailText?.text;
    }

    protected override void LateUpdate()
    {
        var main = MainManager._Instance;
        if (main is null || main.isDestroyed) return;
        bool flying = main.ActiveForm == playerstate.aeroPlane;
        HeartRowResting = flying;
        foreach (var g in HeartRow) SetAlpha(g, flying ? RestingAlpha : 1f);
        foreach (var g in ArmourRow) SetAlpha(g, 1f);

        if (Armour is not null && ArmourFill is not null)
        {
            float left = Armour.value;
            if (left < _last) _flash = FlashSeconds;
            _last = left;
            // Unscaled: a crash that ends the level stops time, and its flash should still be seen.
            _flash = MathF.Max(0f, _flash - Time.unscaledDeltaTime);
            float share = Armour.maxValue > Armour.minValue ? (left - Armour.minValue) / (Armour.maxValue - Armour.minValue) : 0f;
            var colour = share > 0.5f ? ArmourFull : share > 0.25f ? ArmourLow : ArmourCritical;
            if (_flash > 0f) colour = Color.Lerp(colour, Color.white, 0.6f * _flash / FlashSeconds);
            ArmourFill.color = colour.WithAlpha(Base(ArmourFill));
        }

        if (FailText is not null && FailText.gameObject.activeInHierarchy)
            FailText.text = flying ? PlaneLost : _failDefault ?? FailText.text;
    }

    private void SetAlpha(Graphic g, float share)
    {
        if (g.isDestroyed) return;
        g.color = g.color.WithAlpha(Base(g) * share);
    }

    private float Base(Graphic g) => _alpha.TryGetValue(g, out float a) ? a : 1f;
}
