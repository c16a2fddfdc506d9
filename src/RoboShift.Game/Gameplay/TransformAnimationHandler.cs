using RoboShift.Engine.Core;

namespace RoboShift.Game.Gameplay;

/// <summary>
/// Sits on each transformation animation object; the end event of the animation calls one of these by name
/// and the gameplay controller finishes the change. The two car events are named after the opposite change.
/// </summary>
public class TransformAnimationHandler : Behaviour
{
    public void CompleteRobotToBus() => MainManager._Instance?.ShowBusFromRobot();

    public void CompleteBusToRobot() => MainManager._Instance?.showRobotFromBus();

    /// <summary>End of the robot-to-car animation.</summary>
    public void CompleteCarToRobot() => MainManager._Instance?.ShowCarFromRobot();

    /// <summary>End of the car-to-robot animation.</summary>
    public void CompleteRobotToCar() => MainManager._Instance?.showRobotFromCar();

    public void CompleteRobotToPlane() => MainManager._Instance?.ShowAeroPlaneFromRobot();

    public void CompletePlaneToRobot() => MainManager._Instance?.showRobotFromAeroPlane();
}
