using RoboShift.Engine.Core;
using RoboShift.Engine.UI;

namespace RoboShift.Content.Scenes;

/// <summary>
/// The menu's one "not enough" notice serves coin and diamond purchases alike; this sets its message for the
/// currency that fell short just before the purchase runs, so the player is told how to earn that currency.
/// </summary>
public sealed class ShortfallNotice : Behaviour
{
    public const string CoinsMessage = "You need more coins. Win levels, or take FREE 500 for a short video!";
    public const string DiamondsMessage = "You need more diamonds. Pick them up in the city as you play!";

    public Text? Message;

    public void ForCoins() => Show(CoinsMessage);

    public void ForDiamonds() => Show(DiamondsMessage);

    private void Show(string text)
    {
        if (Message is not null) Message.Value = text;
    }
}
