using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;

namespace RoboShift.Content.Gameplay;

// The numbers of play that must never lag: the balances, and the points pop-ups that count on.
public sealed partial class GameHud
{
    private void KeepNumbersLive()
    {
        coinsText.gameObject.AddComponent<BalanceReadout>(r => { r.Label = coinsText; r.Key = PrefKeys.CashEarned; });
        diamondsText.gameObject.AddComponent<BalanceReadout>(r => { r.Label = diamondsText; r.Key = PrefKeys.DiamondsEarned; });
        Tally(enemyKilledText, "ENEMY DOWN!", "{0} ENEMIES DOWN!", MainManager.KillPoints, y: 150f);
        // A step above the kills' line: a blast that takes a car and an enemy shows both.
        Tally(carDestroyedText, "WRECKED!", "{0} WRECKED!", MainManager.CarPoints, y: 215f);
    }

    private static void Tally(GameObject popup, string one, string many, int points, float y)
    {
        var rt = popup.GetComponent<RectTransform>()!;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
        // Room for "3 ENEMIES DOWN! +1500".
        rt.sizeDelta = new Vector2(640, rt.sizeDelta.Y);
        var label = popup.transform.Find("Text")!.GetComponent<Text>()!;
        var labelRect = label.GetComponent<RectTransform>()!;
        labelRect.sizeDelta = new Vector2(620, labelRect.sizeDelta.Y);
        popup.AddComponent<PopupTally>(t => { t.Label = label; t.One = one; t.Many = many; t.Points = points; });
    }
}
