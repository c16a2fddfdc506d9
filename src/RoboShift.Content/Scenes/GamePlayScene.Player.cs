using RoboShift.Content.Gameplay;
using RoboShift.Content.Models;
using RoboShift.Engine.Core;
using RoboShift.Game.CameraControl;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;

namespace RoboShift.Content.Scenes;

public static partial class GamePlayScene
{
    /// <summary>
    /// --mode and --level on the command line start play as if chosen in the menu: once, for the first play of the
    /// run. After that NEXT, RESTART and the menu choose, as they do for a game started from the menu.
    /// </summary>
    private static void ApplyLaunchSelection()
    {
        var runtime = Runtime.Current!;
        var choices = StartChoices.Of(runtime);
        if (choices.Mode is not { } startMode || runtime.GetSystem<LaunchSelectionTaken>() is not null) return;
        runtime.AddSystem(new LaunchSelectionTaken());
        MainMenuManager.modeIndex = startMode;
        int lvl = choices.Level ?? 0;
        if (startMode == GameModes.Jet) MainMenuManager.LevelNum1 = lvl;
        else MainMenuManager.LevelNum = lvl;
    }

    /// <summary>The mode chosen in the menu and its level, kept within the levels there are.</summary>
    private static (int Mode, int Level) ChosenModeAndLevel()
    {
        int mode = MainMenuManager.modeIndex;
        int level = Math.Clamp(mode == GameModes.Jet ? MainMenuManager.LevelNum1 : MainMenuManager.LevelNum, 0, LevelTables.LevelCount - 1);
        return (mode, level);
    }

    /// <summary>The player's four forms at the level's spawn point, in the chosen robot's colours.</summary>
    private static PlayerRig BuildPlayer(Transform start)
    {
        var rig = PlayerRig.Build(start.Position, MathUtil.ToEuler(start.Rotation).Y);
        DressForChosenRobot(rig);
        return rig;
    }

    /// <summary>The chosen robot's colours on every form and on the transformation rigs.</summary>
    private static void DressForChosenRobot(PlayerRig rig)
    {
        var chosen = Enumerable.Range(0, ModelMaterials.RobotCount).Select(i => ModelMaterials.ForRobot(i)[0]).ToArray();
        rig.Robot.AddComponent<RobotStoreHandler>(h => { h.render = rig.RobotRenderer; h.mat = chosen; });
        rig.Bus.AddComponent<StoreHandlerBus>(h => { h.render = rig.BusRenderer; h.mat = chosen; });
        rig.Car.AddComponent<StoreHandlerCar>(h => { h.render = rig.CarRenderer; h.mat = chosen; });
        // The rigs and the aeroplane wear the whole colour set of the chosen robot.
        var set = ModelMaterials.ForRobot(MainMenuManager.playerIndex);
        rig.PlaneRenderer.Materials = set;
        foreach (var r in rig.RigRenderers()) r.Materials = set;
    }

    /// <summary>The robot's camera lock, the transformation rigs' animation and the forms' mission pick-up; returns
    /// the camera lock for the gameplay controller.</summary>
    private static CameraLockHandler HookPlayerForms(PlayerRig rig)
    {
        var cameraLock = rig.Robot.AddComponent<CameraLockHandler>(c => c.gameCamera = rig.RobotCam);
        foreach (var t in new[] { rig.RobotToCar, rig.CarToRobot, rig.RobotToBus, rig.BusToRobot, rig.RobotToPlane, rig.PlaneToRobot }) t.AddComponent<TransformAnimationHandler>();
        foreach (var form in new[] { rig.Robot, rig.Car, rig.Bus }) form.AddComponent<GetMissionScript>();
        return cameraLock;
    }
}
