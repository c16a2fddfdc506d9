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
    public GameHud? Hud;

    private LaserScript? _laser;
    private Action? _nitroOff;
    private playerstate _nitroForm;

    protected override void Update()
    {
        if (Manager is null || Hud is null) return;
        // The key help is for play: a card with buttons (a level's end, the pause card, an offer) stands in its
        // place, so the player can reach its buttons without first finding the key that put the help up.
        if (CardShown(Hud) || Manager.HasFailed || Manager.IsWon) Hud.HelpPanel.SetActive(false); // a level's end brings its card
        else if (FrameInput.GetKeyDown(Key.F1)) Hud.HelpPanel.SetActive(!Hud.HelpPanel.ActiveSelf);
        if (FrameInput.GetKeyDown(Key.Escape) || FrameInput.GetKeyDown(Key.P))
        {
            if (Hud.HelpPanel.ActiveSelf) Hud.HelpPanel.SetActive(false); // back to play, as F1 again does
            else if (Hud.PausePanel.ActiveSelf) Manager.Resume();
            else if (Time.TimeScale > 0.5f) Manager.Pause();
        }
        // A player who switches to another window is not there to dodge: play stops behind the pause panel, and
        // stays paused on the way back until they choose to resume.
        else if (Application.LostFocus && !Hud.PausePanel.ActiveSelf && Time.TimeScale > 0.5f) Manager.Pause();
        // The nitro ends with its key, and with the form it was started in.
        if (_nitroOff is not null && (!FrameInput.GetKey(Key.L) || Manager.ActiveForm != _nitroForm)) StopNitro();
        // Paused, or time held (the objective card, an ad): the moves wait with the game.
        if (Time.TimeScale < 0.5f || Time.Held) return;
        if (FrameInput.GetKeyDown(Key.Q) && Manager.ActiveForm == playerstate.robot) Manager.highJump();
        if (FrameInput.GetKeyDown(Key.F) && Manager.ActiveForm == playerstate.robot) Manager.FireBallUp();
        // Fire on K (Space is the robot's jump and the car's handbrake, Shift and Ctrl the aeroplane's throttle).
        if (FrameInput.GetKeyDown(Key.K)) Manager.EnableShooting(true);
        if (FrameInput.GetKeyUp(Key.K)) Manager.EnableShooting(false);
        _laser ??= Manager.Robot.GetComponent<LaserScript>();
        var laser = _laser;
        if (laser is not null && Manager.ActiveForm == playerstate.robot)
        {
            if (FrameInput.GetKeyDown(Key.L)) laser.fire();
            if (FrameInput.GetKeyUp(Key.L)) laser.NoFire();
        }
        if (FrameInput.GetKeyDown(Key.L) && Manager.ActiveForm != playerstate.robot) StartNitro();
    }

    /// <summary>Whether a card with buttons is up: a won or failed level's, the pause card or one it opens, an offer.</summary>
    private static bool CardShown(GameHud hud) => hud.TimeCards.Any(c => c.ActiveSelf);

    /// <summary>Holds the nitro of the vehicle the player is in, as its on-screen button would, when that button is up.</summary>
    private void StartNitro()
    {
        if (Hud!.Nitro.GameObject.ActiveInHierarchy && Hud.Nitro.GetComponent<NitroCustom>() is { } car)
        {
            car.onButtonDown();
            _nitroOff = car.onButtonUp;
        }
        else if (Hud.PlaneNitro.GameObject.ActiveInHierarchy && Hud.PlaneNitro.GetComponent<NitroCustomAirPlane>() is { } plane)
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
