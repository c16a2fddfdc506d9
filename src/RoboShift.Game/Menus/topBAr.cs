using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.UI;
using RoboShift.Game.State;

namespace RoboShift.Game.Menus;

/// <summary>A top bar that shows the coin balance, read again every frame.</summary>
public sealed class topBAr : Behaviour
{
    public Text? totalCash;
    private int _shown = int.MinValue;

    protected override void Update()
    {
        if (totalCash is null) return;
        int cash = Prefs.GetInt(PrefKeys.CashEarned, 0);
        if (cash == _shown) return; // same number: no new string every frame
        _shown = cash;
        totalCash.Value = cash.ToString(CultureInfo.InvariantCulture);
    }
}
