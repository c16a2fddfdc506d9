using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;

namespace RoboShift.Content.Gameplay;

public sealed partial class HealthBars
{
    /// <summary>The failure card's line.</summary>
    public Text? FailText;

    /// <summary>The failure card's row with the bar that ran out: its label and its (empty) bar.</summary>
    public GameObject? FailBarRow;
    public Text? FailBarLabel;
    public Image? FailBarBack;

    /// <summary>What the failure card says ended the run.</summary>
    public PlayerLoss ShownLoss { get; private set; }

    /// <summary>The pool flashing on the failure card, or none.</summary>
    public LossPool ShownPool { get; private set; }

    private void UpdateFailCard(MainManager main)
    {
        if (FailText is null || !FailText.GameObject.ActiveInHierarchy) return;
        var loss = main.Loss;
        if (loss == PlayerLoss.None)
        {
            // A failure that named no cause: say what the form was.
            loss = main.ActiveForm switch
            {
                playerstate.car => PlayerLoss.CarDestroyed,
                playerstate.bus => PlayerLoss.BusDestroyed,
                playerstate.aeroPlane => PlayerLoss.PlaneDown,
                _ => PlayerLoss.RobotDestroyed,
            };
        }
        ShownLoss = loss;
        ShownPool = LossLines.Pool(loss);
        string line = LossLines.Line(loss);
        if (FailText.Value != line) FailText.Value = line;
        if (FailBarRow is null) return;
        bool row = ShownPool != LossPool.None;
        if (FailBarRow.ActiveSelf != row) FailBarRow.SetActive(row);
        if (!row) return;
        if (FailBarLabel is not null) FailBarLabel.Value = ShownPool == LossPool.Armour ? "ARMOUR" : "HEALTH";
        // The empty bar's frame flashes red and dark: time has stopped behind the card, so it runs on real time.
        if (FailBarBack is not null)
        {
            float flash = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * 3f * MathF.Tau);
            FailBarBack.OutlineColor = Color.Lerp(Color.FromBytes(70, 12, 10), ArmourCritical, flash);
        }
    }
}
