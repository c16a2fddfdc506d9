using RoboShift.Engine.Core;
using RoboShift.Engine.UI;

namespace RoboShift.Content.Gameplay;

/// <summary>Makes a warning throb while it is shown, so it catches the eye without covering the view.</summary>
public sealed class TurnBackPulse : Behaviour
{
    /// <summary>Throbs a second.</summary>
    public float Rate = 2.5f;

    private CanvasGroup? _group;
    private float _t;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
    }

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        if (_group is not null) _group.Alpha = 0.65f + 0.35f * MathF.Cos(_t * Rate * MathF.PI * 2f);
    }
}
