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
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.LeftControl)) manager.EnableShooting(true);
        if (Input.GetKeyUp(Key.Space) || Input.GetKeyUp(Key.LeftControl)) manager.EnableShooting(false);
    }
}
