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
        CoinsText.GameObject.AddComponent<BalanceReadout>(r => { r.Label = CoinsText; r.Key = PrefKeys.CashEarned; });
        DiamondsText.GameObject.AddComponent<BalanceReadout>(r => { r.Label = DiamondsText; r.Key = PrefKeys.DiamondsEarned; });
        Tally(EnemyKilledText, "ENEMY DOWN!", "{0} ENEMIES DOWN!", MainManager.KillPoints, y: 150f);
        // A step above the kills' line: a blast that takes a car and an enemy shows both.
        Tally(CarDestroyedText, "WRECKED!", "{0} WRECKED!", MainManager.CarPoints, y: 215f);
    }

    private static void Tally(GameObject popup, string one, string many, int points, float y)
    {
        var rt = popup.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
        // Room for "3 ENEMIES DOWN! +1500".
        rt.SizeDelta = new Vector2(640, rt.SizeDelta.Y);
        var label = popup.Transform.Find("Text")!.GetComponent<Text>()!;
        var labelRect = label.GetComponent<RectTransform>()!;
        labelRect.SizeDelta = new Vector2(620, labelRect.SizeDelta.Y);
        popup.AddComponent<PopupTally>(t => { t.Label = label; t.One = one; t.Many = many; t.Points = points; });
    }
}
