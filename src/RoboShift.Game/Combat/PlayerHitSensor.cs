using RoboShift.Engine.Core;
using RoboShift.Kits.Weapons;

namespace RoboShift.Game.Combat;

/// <summary>
/// Sits on each of the player's forms beside its damage receiver and hears the same "ApplyDamage" message, so
/// the scene's <see cref="PlayerHitFeedback"/> knows who fired the shot that struck the form this frame.
/// </summary>
public sealed class PlayerHitSensor : Behaviour
{
    /// <summary>A hit delivered by the weapon package: its cause is the hit's source.</summary>
    public void ApplyDamage(DamageRecord damage)
    {
        if (damage.Amount > 0 && PlayerHitFeedback.Instance.Exists()) PlayerHitFeedback.Instance!.NoteCause(damage.Cause);
    }

    /// <summary>A hit without a cause: the feedback shows it from all round, so there is nothing to note (the
    /// overload is here so that such a hit finds a receiver; its amount does not matter).</summary>
    public void ApplyDamage(int _)
    {
    }
}
