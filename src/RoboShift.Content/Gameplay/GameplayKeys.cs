using RoboShift.Engine;
using RoboShift.Game;

namespace RoboShift.Content;

/// <summary>
/// Keys for desktop players beside the on-screen controls: pause, the key help, the robot's special moves and
/// holding fire. The transformation keys are the gameplay controller's own.
/// </summary>
public sealed class GameplayKeys : Behaviour
{
    public MainManager? manager;
    public GameHud? hud;

    private LaserScript? _laser;

    protected override void Update()
    {
        if (manager is null || hud is null) return;
        if (Input.GetKeyDown(Key.F1)) hud.helpPanel.SetActive(!hud.helpPanel.activeSelf);
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))
        {
            if (hud.pausePanel.activeSelf) manager.Resume();
            else if (Time.timeScale > 0.5f) manager.Pause();
        }
        if (Time.timeScale < 0.5f) return;
        if (Input.GetKeyDown(Key.Q) && manager.CurrentState == playerstate.robot) manager.highJump();
        if (Input.GetKeyDown(Key.F) && manager.CurrentState == playerstate.robot) manager.FireBallUp();
        // Fire on K (Space is the robot's jump and the car's handbrake, Shift and Ctrl the aeroplane's throttle).
        if (Input.GetKeyDown(Key.K)) manager.EnableShooting(true);
        if (Input.GetKeyUp(Key.K)) manager.EnableShooting(false);
        _laser ??= manager.Robot.GetComponent<LaserScript>();
        var laser = _laser;
        if (laser is not null && manager.CurrentState == playerstate.robot)
        {
            if (Input.GetKeyDown(Key.L)) laser.fire();
            if (Input.GetKeyUp(Key.L)) laser.NoFire();
        }
    }
}
