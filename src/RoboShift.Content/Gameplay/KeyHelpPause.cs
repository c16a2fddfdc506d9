using RoboShift.Engine.Core;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// The key help pauses play while it is up, as the pause card does, and stands over everything play puts on the
/// HUD (the aim sight, the pointers, the warnings), under only the loading screen and the cover a level starts
/// under. Play goes on when it closes.
/// </summary>
public sealed class KeyHelpPause : Behaviour
{
    /// <summary>Almost stopped, as the pause card has it: waits stretch instead of freezing outright.</summary>
    public const float PausedTimeScale = 0.00001f;

    /// <summary>The cards that stop play of their own; while one is up, closing the help leaves play stopped.</summary>
    public IReadOnlyList<GameObject> Cards = Array.Empty<GameObject>();

    private bool _paused;

    protected override void OnEnable()
    {
        var parent = Transform.Parent;
        if (parent is not null)
        {
            int under = parent.Find("loading")?.GetSiblingIndex() ?? int.MaxValue;
            Transform.SetSiblingIndex(under > Transform.GetSiblingIndex() ? under - 1 : under);
        }
        _paused = Time.TimeScale > 0.5f;
        if (_paused) Time.TimeScale = PausedTimeScale;
    }

    protected override void OnDisable()
    {
        // Only the pause it made is lifted: a card that stopped time since (or before) keeps it stopped.
        if (_paused && Time.TimeScale == PausedTimeScale && !Cards.Any(c => c.ActiveSelf)) Time.TimeScale = 1f;
        _paused = false;
    }
}
