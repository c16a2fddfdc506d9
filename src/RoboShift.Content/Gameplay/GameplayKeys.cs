using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Platform;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Keys for desktop players beside the on-screen controls: pause (and the pause when the window loses the focus), the key help, the robot's special moves,
/// holding fire, and the laser key, which is the robot's laser and the vehicles' nitro (held as the NITRO
/// button is). The transformation keys are the gameplay controller's own.
/// </summary>
public sealed class GameplayKeys : Behaviour
{
    public MainManager? Manager;
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public GameHud? hud;
    #pragma warning restore IDE1006

    private LaserScript? _laser;
    private Action? _nitroOff;
    private playerstate _nitroForm;

    protected override void Update()
    {
        if (Manager is null || hud is null) return;
        // The key help is for play: a card with buttons (a level's end, the pause card, an offer) stands in its
        // place, so the player can reach its buttons without first finding the key that put the help up.
        if (CardShown(hud) || Manager.HasFailed || Manager.IsWon) hud.HelpPanel.SetActive(false); // a level's end brings its card
        else if (Input.GetKeyDown(Key.F1)) hud.HelpPanel.SetActive(!hud.HelpPanel.activeSelf);
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))
        {
            if (hud.HelpPanel.activeSelf) hud.HelpPanel.SetActive(false); // back to play, as F1 again does
            else if (hud.pausePanel.activeSelf) Manager.Resume();
            else if (Time.timeScale > 0.5f) Manager.Pause();
        }
        // A player who switches to another window is not there to dodge: play stops behind the pause panel, and
        // stays paused on the way back until they choose to resume.
        else if (Application.LostFocus && !hud.pausePanel.activeSelf && Time.timeScale > 0.5f) Manager.Pause();
        // The nitro ends with its key, and with the form it was started in.
        if (_nitroOff is not null && (!Input.GetKey(Key.L) || Manager.ActiveForm != _nitroForm)) StopNitro();
        // Paused, or time held (the objective card, an ad): the moves wait with the game.
        if (Time.timeScale < 0.5f || Time.Held) return;
        if (Input.GetKeyDown(Key.Q) && Manager.ActiveForm == playerstate.robot) Manager.highJump();
        if (Input.GetKeyDown(Key.F) && Manager.ActiveForm == playerstate.robot) Manager.FireBallUp();
        // Fire on K (Space is the robot's jump and the car's handbrake, Shift and Ctrl the aeroplane's throttle).
        if (Input.GetKeyDown(Key.K)) Manager.EnableShooting(true);
        if (Input.GetKeyUp(Key.K)) Manager.EnableShooting(false);
        _laser ??= Manager.Robot.GetComponent<LaserScript>();
        var laser = _laser;
        if (laser is not null && Manager.ActiveForm == playerstate.robot)
        {
            if (Input.GetKeyDown(Key.L)) laser.fire();
            if (Input.GetKeyUp(Key.L)) laser.NoFire();
        }
        if (Input.GetKeyDown(Key.L) && Manager.ActiveForm != playerstate.robot) StartNitro();
    }

    /// <summary>Whether a card with buttons is up: a won or failed level's, the pause card or one it opens, an offer.</summary>
    private static bool CardShown(GameHud hud) => hud.TimeCards.Any(c => c.activeSelf);

    /// <summary>Holds the nitro of the vehicle the player is in, as its on-screen button would, when that button is up.</summary>
    private void StartNitro()
    {
        if (hud!.Nitro.gameObject.activeInHierarchy && hud.Nitro.GetComponent<NitroCustom>() is { } car)
        {
            car.onButtonDown();
            _nitroOff = car.onButtonUp;
        }
        else if (hud.PlaneNitro.gameObject.activeInHierarchy && hud.PlaneNitro.GetComponent<NitroCustomAirPlane>() is { } plane)
        {
            plane.onButtonDown();
            _nitroOff = plane.onButtonUp;
        }
        _nitroForm = Manager!.ActiveForm;
    }

    private void StopNitro()
    {
        _nitroOff?.Invoke();
        _nitroOff = null;
    }
}
