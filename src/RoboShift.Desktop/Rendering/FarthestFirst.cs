using System.Numerics;
using RoboShift.Engine.Effects;

namespace RoboShift.Desktop.Rendering;

/// <summary>Orders particle systems from the farthest from <see cref="Eye"/> to the nearest; kept, so sorting allocates nothing.</summary>
internal sealed class FarthestFirst : IComparer<ParticleSystem>
{
    public Vector3 Eye;

    public int Compare(ParticleSystem? a, ParticleSystem? b) =>
        Vector3.DistanceSquared(b!.Transform.Position, Eye).CompareTo(Vector3.DistanceSquared(a!.Transform.Position, Eye));
}
