using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Game.Menus;

/// <summary>Dresses the car model: the chosen robot's material goes into its first two slots, the rest stay.</summary>
public sealed class StoreHandlerCar : Behaviour
{
    public MeshRenderer? render;
    public Material[] mat = Array.Empty<Material>();
    private Material?[] mats = Array.Empty<Material?>();

    protected override void Start()
    {
        int i = MainMenuManager.playerIndex;
        if (render is null || i < 0 || i >= mat.Length) return;
        mats = render.Materials;
        if (mats.Length < 2) Array.Resize(ref mats, 2);
        mats[0] = mat[i];
        mats[1] = mat[i];
        render.Materials = mats;
    }
}
