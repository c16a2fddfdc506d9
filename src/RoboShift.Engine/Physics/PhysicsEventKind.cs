/*
 * Selects which enter or exit handler runs on both sides' behaviours.
 */
namespace RoboShift.Engine;

internal enum PhysicsEventKind
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
}
