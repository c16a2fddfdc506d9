using RoboShift.Engine.Core;
using RoboShift.Engine.UI;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Fades a pop-up or a flash out each time it is shown, then hides it: it rises a little and thins away over
/// <see cref="Seconds"/> of game time.
/// </summary>
public sealed class FadeAway : Behaviour
{
    public float Seconds = 1.2f;
    public float Rise = 24f;

    private CanvasGroup? _group;
    private RectTransform? _rect;
    private System.Numerics.Vector2 _home;
    private float _t;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) _home = _rect.AnchoredPosition;
    }

    protected override void OnEnable() => Restart();

    /// <summary>Starts the fade over, as when the pop-up is shown anew.</summary>
    public void Restart()
    {
        _t = 0f;
        if (_group is not null) _group.Alpha = 1f;
        if (_rect is not null) _rect.AnchoredPosition = _home;
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        float k = Seconds <= 0f ? 1f : _t / Seconds;
        if (_group is not null) _group.Alpha = k < 0.5f ? 1f : MathUtil.Clamp01(2f - 2f * k);
        if (_rect is not null) _rect.AnchoredPosition = _home + new System.Numerics.Vector2(0, Rise * MathUtil.Clamp01(k));
        if (k >= 1f) GameObject.SetActive(false);
    }
}
