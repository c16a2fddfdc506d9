/*
 * Selects which behaviour callback PhysicsWorld runs; member names also reach its exception
 * reports.
 */
namespace RoboShift.Engine.Physics;

internal enum PhysicsEventKind
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
}
