using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Effects;

/// <summary>
/// One live particle. <see cref="position"/> and <see cref="velocity"/> are in the system's simulation space
/// (see <see cref="ParticleSystem.simulationToWorld"/>); size and colour are the current ones, after the
/// over-life changes.
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float size;
    public Color startColor;
    public Color color;
    /// <summary>Spin of the billboard in degrees, so smoke puffs do not all look alike.</summary>
    public float rotation;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0f ? MathF.Min(age / lifetime, 1f) : 1f;
}
