using RoboShift.Engine.Core;
using RoboShift.Engine.UI;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Fades a pop-up or a flash out each time it is shown, then hides it: it rises a little and thins away over
/// <see cref="seconds"/> of game time.
/// </summary>
public sealed class FadeAway : Behaviour
{
    public float seconds = 1.2f;
    public float rise = 24f;

    private CanvasGroup? _group;
    private RectTransform? _rect;
    private System.Numerics.Vector2 _home;
    private float _t;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _group.blocksRaycasts = false;
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) _home = _rect.anchoredPosition;
    }

    protected override void OnEnable()
    {
        _t = 0f;
        if (_group is not null) _group.alpha = 1f;
        if (_rect is not null) _rect.anchoredPosition = _home;
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        float k = seconds <= 0f ? 1f : _t / seconds;
        if (_group is not null) _group.alpha = k < 0.5f ? 1f : MathUtil.Clamp01(2f - 2f * k);
        if (_rect is not null) _rect.anchoredPosition = _home + new System.Numerics.Vector2(0, rise * MathUtil.Clamp01(k));
        if (k >= 1f) gameObject.SetActive(false);
    }
}
