using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Game.Menus;

/// <summary>Dresses the robot model in the chosen robot's material, once, before its first frame.</summary>
public sealed class RobotStoreHandler : Behaviour
{
    public MeshRenderer? render;
    public Material[] mat = Array.Empty<Material>();

    protected override void Start()
    {
        int i = MainMenuManager.playerIndex;
        if (render is not null && i >= 0 && i < mat.Length) render.Material = mat[i];
    }
}
