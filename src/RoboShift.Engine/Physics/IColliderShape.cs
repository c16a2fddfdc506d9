namespace RoboShift.Engine.Physics;

/// <summary>
/// A Jitter2 shape that knows the collider it was made for, so contacts, triggers and ray hits find their way back
/// without a lookup. Each kind of shape has its own small subclass, so the common case of a collider centred on its
/// body costs contacts nothing extra.
/// </summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
