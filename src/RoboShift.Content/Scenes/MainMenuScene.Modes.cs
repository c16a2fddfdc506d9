using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Icons;
using RoboShift.Game.State;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Scenes;

public static partial class MainMenuScene
{
    private const int ModeCount = 3;
    private const float ModeCardSpacing = 330f;

    private sealed record ModeChoice(GameObject Root, Button[] Cards, GameObject[] Highlights, Button Back);

    private readonly record struct ModeCard(string Name, string About, Color Color, string? Price, string UnlockKey);

    private static readonly ModeCard[] _modeCards =
    {
        new("LEVELS", "20 city levels.\nReach the score!", Blue, null, ""),
        new("JET MODE", "Take to the sky.\nShoot down the jets!", Violet, $"{JetModePrice}", PrefKeys.UnlockSurvivalMode),
        new("MISSIONS", "Take missions at\nthe city markers.", Green, $"{MissionModePrice}", PrefKeys.UnlockMissionMode),
    };

    /// <summary>The three mode cards side by side, each with the glow that marks the mode played last.</summary>
    private static ModeChoice BuildModeChoice(Transform ui)
    {
        var modes = UiFactory.CreateStretched("ModeSelection", ui).gameObject;
        Label("Title", modes.transform, Top, new Vector2(0, -120), new Vector2(600, 70), "CHOOSE A MODE", 48f, Gold, bold: true);
        var highlights = new GameObject[ModeCount];
        var cards = new Button[ModeCount];
        // One solid backing under the three cards, so the robot on the turntable does not show between them.
        var cardsBacking = UiFactory.CreatePanel("CardsBacking", modes.transform, Center, new Vector2(0, -10), new Vector2(1040, 420));
        cardsBacking.color = SolidPanel;
        cardsBacking.cornerRadius = 30f;
        cardsBacking.outlineWidth = 3f;
        cardsBacking.outlineColor = new Color(1f, 1f, 1f, 0.15f);
        for (int i = 0; i < ModeCount; i++)
        {
            var pos = new Vector2((i - 1) * ModeCardSpacing, -10);
            var glow = UiFactory.CreateImage($"Highlight{i}", modes.transform, Center, pos, new Vector2(312, 392), Gold, UiIcon.RoundedRect);
            glow.cornerRadius = 26f;
            highlights[i] = glow.gameObject;
            glow.gameObject.SetActive(false);
            var card = Button($"Mode{i}", modes.transform, Center, pos, new Vector2(290, 370), "", _modeCards[i].Color);
            Label("Name", card.transform, Top, new Vector2(0, -60), new Vector2(260, 60), _modeCards[i].Name, 38f, Color.white, bold: true);
            Label("About", card.transform, Center, new Vector2(0, -10), new Vector2(260, 110), _modeCards[i].About, 24f);
            if (_modeCards[i].Price is { } price) AddPriceAndOwnership(card, price, paidInCoins: i == GameModes.Jet, _modeCards[i].UnlockKey);
            cards[i] = card;
        }
        var back = Button("BackButton", modes.transform, TopLeft, new Vector2(90, -60), new Vector2(120, 70), "", Grey, UiIcon.ArrowLeft);
        modes.SetActive(false);
        return new ModeChoice(modes, cards, highlights, back);
    }

    /// <summary>A sold mode's price tag and lock, which give way to an "OWNED" tag once it is bought.</summary>
    private static void AddPriceAndOwnership(Button card, string price, bool paidInCoins, string unlockKey)
    {
        var tag = UiFactory.CreatePanel("Price", card.transform, Bottom, new Vector2(0, 50), new Vector2(200, 56));
        tag.color = Panel;
        UiFactory.CreateImage("Icon", tag.transform, Left, new Vector2(30, 0), new Vector2(36, 36), paidInCoins ? Gold : DiamondColor, paidInCoins ? GameIcons.Coin : GameIcons.Diamond);
        Label("Label", tag.transform, Center, new Vector2(18, 0), new Vector2(140, 50), price, 30f, paidInCoins ? Gold : DiamondText, bold: true);
        var lockIcon = UiFactory.CreateImage("Lock", card.transform, TopRight, new Vector2(-34, -34), new Vector2(40, 40), Color.white, UiIcon.Lock);
        var ownedTag = UiFactory.CreatePanel("Owned", card.transform, Bottom, new Vector2(0, 50), new Vector2(200, 56));
        ownedTag.color = Panel;
        UiFactory.CreateImage("Icon", ownedTag.transform, Left, new Vector2(30, 0), new Vector2(34, 34), Color.white, UiIcon.Check);
        Label("Label", ownedTag.transform, Center, new Vector2(18, 0), new Vector2(140, 50), "OWNED", 28f, Color.white, bold: true);
        card.gameObject.AddComponent<ModeCardOwnership>(o =>
        {
            o.UnlockKey = unlockKey;
            o.LockIcon = lockIcon.gameObject;
            o.PriceTag = tag.gameObject;
            o.OwnedTag = ownedTag.gameObject;
        });
    }
}
