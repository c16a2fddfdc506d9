/*
 * Builds the HUD first, because the hints, the tip and the minimap widget hang on its texts or
 * canvas, then returns it for later build steps to wire. The road graph and player rig must
 * already exist, since the minimap takes its roads and target from them.
 */
using RoboShift.Content.Controls;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Core;
using RoboShift.Game.Icons;
using RoboShift.Kits.Minimap;
using RoboShift.Kits.Traffic;

namespace RoboShift.Content.Scenes;

public static partial class GamePlayScene
{
    private const string FormChangeTip = "Tip: {car} car, {bus} bus, {plane} plane - again to change back";

    /// <summary>The screens of play, their hints in the keys or buttons of the device played last, and the minimap.</summary>
    private static GameHud BuildScreens(RoadGraph roads, PlayerRig rig)
    {
        var hud = GameHud.Build();
        ControlHints.Attach(hud.HelpHint, "{help}: keys", "{help}: buttons");
        // Keys and buttons share this one wording, so an edit to the constant changes both.
        ControlHints.Attach(hud.TipText, FormChangeTip, FormChangeTip);
        hud.Canvas.GameObject.AddComponent<TransformTip>(t => t.Hud = hud);
        var minimap = new GameObject("Minimap").AddComponent<MinimapController>(m =>
        {
            m.Roads = roads;
            m.Target = rig.Robot.Transform;
            m.Corner = MinimapCorner.TopRight;
        });
        var widget = MinimapWidget.Create(hud.Canvas, minimap);
        widget.DiamondIcon = GameIcons.Diamond;
        // Index 0 moves the map ahead of its siblings, although it is created after the HUD.
        widget.Transform.SetSiblingIndex(0);
        return hud;
    }
}
