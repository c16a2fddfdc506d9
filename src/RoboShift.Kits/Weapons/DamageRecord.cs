using RoboShift.Engine.Core;

namespace RoboShift.Kits.Weapons;

/// <summary>What a hit carries to its target with the message "ApplyDamage": how much, and what caused it.</summary>
public sealed class DamageRecord
{
    public DamageRecord(int amount, GameObject? cause)
    {
        this.Amount = amount;
        this.Cause = cause;
    }

    public int Amount { get; }

    /// <summary>The object that dealt the hit (the shooter), when known.</summary>
    public GameObject? Cause { get; }

    public override string ToString() => $"{Amount} damage from {(Cause.Exists() ? Cause!.Name : "nothing")}";
}
