using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.UI;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// Keeps a HUD counter on the saved balance it shows (coins or diamonds), whatever changed it: a wreck, a pickup,
/// the completion reward, a purchase. Read after every frame's updates, so the number is never a frame behind.
/// </summary>
public sealed class BalanceReadout : Behaviour
{
    public Text? Label;
    public string Key = "";

    private int _shown = int.MinValue;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (Label is null) return;
        int value = Prefs.GetInt(Key, 0);
        if (value == _shown && Label.Value.Length > 0) return; // same number: no new string every frame
        _shown = value;
        Label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
