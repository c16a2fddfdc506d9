using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Animation;

/// <summary>What one track of a clip acts on for one animator: a transform and, for part tracks, a part of its model.</summary>
internal readonly record struct AnimationBinding(Transform? Transform, MeshPart? Part)
{
    public bool IsBound => Transform is not null && !Transform.IsDestroyed;
}
