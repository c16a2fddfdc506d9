using RoboShift.Engine.Core;

namespace RoboShift.Kits.Weapons;

/// <summary>What a hit carries to its target with the message "ApplyDamage": how much, and what caused it.</summary>
public sealed class DamageRecord
{
    public DamageRecord(int amount, GameObject? cause)
    {
        this.amount = amount;
        this.cause = cause;
    }

    public int amount { get; }

    /// <summary>The object that dealt the hit (the shooter), when known.</summary>
    public GameObject? cause { get; }

    public override string ToString() => $"{amount} damage from {(cause.Exists() ? cause!.name : "nothing")}";
}
