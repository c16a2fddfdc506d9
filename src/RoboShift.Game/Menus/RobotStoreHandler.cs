using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Game.Menus;

/// <summary>Dresses the robot model in the chosen robot's material, once, before its first frame.</summary>
public sealed class RobotStoreHandler : Behaviour
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public MeshRenderer? render;
    public Material[] mat = Array.Empty<Material>();
    #pragma warning restore IDE1006

    protected override void Start()
    {
        int i = MainMenuManager.playerIndex;
        if (render is not null && i >= 0 && i < mat.Length) render.material = mat[i];
    }
}
