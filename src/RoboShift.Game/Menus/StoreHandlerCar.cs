using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Game.Menus;

/// <summary>Dresses the car model: the chosen robot's material goes into its first two slots, the rest stay.</summary>
public sealed class StoreHandlerCar : Behaviour
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public MeshRenderer? render;
    public Material[] mat = Array.Empty<Material>();
    private Material?[] mats = Array.Empty<Material?>();
    #pragma warning restore IDE1006

    protected override void Start()
    {
        int i = MainMenuManager.playerIndex;
        if (render is null || i < 0 || i >= mat.Length) return;
        mats = render.materials;
        if (mats.Length < 2) Array.Resize(ref mats, 2);
        mats[0] = mat[i];
        mats[1] = mat[i];
        render.materials = mats;
    }
}
