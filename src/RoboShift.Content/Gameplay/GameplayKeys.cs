using RoboShift.Engine;
using RoboShift.Game;

namespace RoboShift.Content;

/// <summary>
/// Keys for desktop players beside the on-screen controls: pause (and the pause when the window loses the focus), the key help, the robot's special moves,
/// holding fire, and the laser key, which is the robot's laser and the vehicles' nitro (held as the NITRO
/// button is). The transformation keys are the gameplay controller's own.
/// </summary>
public sealed class GameplayKeys : Behaviour
{
    public MainManager? manager;
    public GameHud? hud;

    private LaserScript? _laser;
    private Action? _nitroOff;
    private playerstate _nitroForm;

    protected override void Update()
    {
        if (manager is null || hud is null) return;
        if (Input.GetKeyDown(Key.F1)) hud.helpPanel.SetActive(!hud.helpPanel.activeSelf);
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))
        {
            if (hud.pausePanel.activeSelf) manager.Resume();
            else if (Time.timeScale > 0.5f) manager.Pause();
        }
        // A player who switches to another window is not there to dodge: play stops behind the pause panel, and
        // stays paused on the way back until they choose to resume.
        else if (Application.LostFocus && !hud.pausePanel.activeSelf && Time.timeScale > 0.5f) manager.Pause();
        // The nitro ends with its key, and with the form it was started in.
        if (_nitroOff is not null && (!Input.GetKey(Key.L) || manager.ActiveForm != _nitroForm)) StopNitro();
        if (Time.timeScale < 0.5f) return;
        if (Input.GetKeyDown(Key.Q) && manager.ActiveForm == playerstate.robot) manager.highJump();
        if (Input.GetKeyDown(Key.F) && manager.ActiveForm == playerstate.robot) manager.FireBallUp();
        // Fire on K (Space is the robot's jump and the car's handbrake, Shift and Ctrl the aeroplane's throttle).
        if (Input.GetKeyDown(Key.K)) manager.EnableShooting(true);
        if (Input.GetKeyUp(Key.K)) manager.EnableShooting(false);
        _laser ??= manager.Robot.GetComponent<LaserScript>();
        var laser = _laser;
        if (laser is not null && manager.ActiveForm == playerstate.robot)
        {
            if (Input.GetKeyDown(Key.L)) laser.fire();
            if (Input.GetKeyUp(Key.L)) laser.NoFire();
        }
        if (Input.GetKeyDown(Key.L) && manager.ActiveForm != playerstate.robot) StartNitro();
    }

    /// <summary>Holds the nitro of the vehicle the player is in, as its on-screen button would, when that button is up.</summary>
    private void StartNitro()
    {
        if (hud!.nitro.gameObject.activeInHierarchy && hud.nitro.GetComponent<NitroCustom>() is { } car)
        {
            car.onButtonDown();
            _nitroOff = car.onButtonUp;
        }
        else if (hud.planeNitro.gameObject.activeInHierarchy && hud.planeNitro.GetComponent<NitroCustomAirPlane>() is { } plane)
        {
            plane.onButtonDown();
            _nitroOff = plane.onButtonUp;
        }
        _nitroForm = manager!.ActiveForm;
    }

    private void StopNitro()
    {
        _nitroOff?.Invoke();
        _nitroOff = null;
    }
}
