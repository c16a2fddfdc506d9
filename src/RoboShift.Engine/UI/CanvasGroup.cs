using RoboShift.Engine.Core;

namespace RoboShift.Engine.UI;

/// <summary>
/// Fades and locks a whole branch of the UI at once: its alpha multiplies into every widget below it, and it can
/// make them ignore the pointer (for a panel fading out) or stop them from reacting (for a panel in the background).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? _alpha : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the widgets below can be used; when false they still draw and still block the pointer.</summary>
    public bool Interactable = true;

    /// <summary>Whether the widgets below are hit by the pointer at all.</summary>
    public bool BlocksRaycasts = true;
}
