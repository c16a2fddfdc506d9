using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.UI;
using RoboShift.Game.State;

namespace RoboShift.Game.Menus;

/// <summary>A top bar that shows the coin balance, read again every frame.</summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public sealed class topBAr : Behaviour
#pragma warning restore IDE1006
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public Text? totalCash;
    #pragma warning restore IDE1006
    private int _shown = int.MinValue;

    protected override void Update()
    {
        if (totalCash is null) return;
        int cash = Prefs.GetInt(PrefKeys.CashEarned, 0);
        if (cash == _shown) return; // same number: no new string every frame
        _shown = cash;
        totalCash.text = cash.ToString(CultureInfo.InvariantCulture);
    }
}
