using RoboShift.Engine.Core;
using RoboShift.Engine.Data;

namespace RoboShift.Content.Scenes;

/// <summary>
/// A mode card that is sold: shows its lock and price until the saved flag under <see cref="UnlockKey"/> reads 1,
/// then an "owned" tag instead. It reads the saved flag every frame it is on screen, so a purchase shows at once
/// and a restart shows what was bought.
/// </summary>
public sealed class ModeCardOwnership : Behaviour
{
    public string UnlockKey = "";
    public GameObject? LockIcon;
    public GameObject? PriceTag;
    public GameObject? OwnedTag;

    public bool Owned => UnlockKey.Length > 0 && Prefs.GetInt(UnlockKey, 0) == 1;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool isOwned = Owned;
        LockIcon?.SetActive(!isOwned);
        PriceTag?.SetActive(!isOwned);
        OwnedTag?.SetActive(isOwned);
    }
}
