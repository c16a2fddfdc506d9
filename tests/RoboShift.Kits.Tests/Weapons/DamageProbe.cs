using RoboShift.Engine.Core;
using RoboShift.Kits.Weapons;

namespace RoboShift.Kits.Tests.Weapons;

/// <summary>A damage receiver that writes down every hit it gets by the "ApplyDamage" message.</summary>
public sealed class DamageProbe : Behaviour
{
    public readonly List<DamageRecord> Hits = [];

    public void ApplyDamage(DamageRecord record) => Hits.Add(record);
}
