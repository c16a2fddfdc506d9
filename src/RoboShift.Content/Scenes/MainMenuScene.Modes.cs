/*
 * Builds the screen on which a mode is chosen, with one card for each row of _modeCards. A row's
 * index is also the mode number, as the comparison with GameModes.Jet shows, so reordering the
 * rows changes what a card stands for; the returned Cards and Highlights keep the same order. Rows
 * with a price go on to AddPriceAndOwnership, which adds the lock and both tags and leaves it to
 * ModeCardOwnership to choose between them.
 */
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
    /// <summary>
    /// Has to match the rows of _modeCards: a larger count would index past the table, and a
    /// smaller one would leave the last rows without a card.
    /// </summary>
    private const int ModeCount = 3;
    private const float ModeCardSpacing = 330f;

    private sealed record ModeChoice(GameObject Root, Button[] Cards, GameObject[] Highlights, Button Back);

    /// <summary>
    /// A null Price marks a mode that is not sold; its UnlockKey is then not read, which is why
    /// LEVELS can leave it empty.
    /// </summary>
    private readonly record struct ModeCard(string Name, string About, Color Color, string? Price, string UnlockKey);

    /// <summary>
    /// The prices come from the same members as the questions in BuildOffers, so a card and its
    /// prompt show the same number.
    /// </summary>
    private static readonly ModeCard[] _modeCards =
    {
        new("LEVELS", "20 city levels.\nReach the score!", Blue, null, ""),
        new("JET MODE", "Take to the sky.\nShoot down the jets!", Violet, $"{JetModePrice}", PrefKeys.UnlockSurvivalMode),
        new("MISSIONS", "Take missions at\nthe city markers.", Green, $"{MissionModePrice}", PrefKeys.UnlockMissionMode),
    };

    /// <summary>The three mode cards side by side, each with the glow that marks the mode played last.</summary>
    private static ModeChoice BuildModeChoice(Transform ui)
    {
        var modes = UiFactory.CreateStretched("ModeSelection", ui).GameObject;
        Label("Title", modes.Transform, Top, new Vector2(0, -120), new Vector2(600, 70), "CHOOSE A MODE", 48f, Gold, bold: true);
        var highlights = new GameObject[ModeCount];
        var cards = new Button[ModeCount];
        // One solid backing under the three cards, so the robot on the turntable does not show between them.
        var cardsBacking = UiFactory.CreatePanel("CardsBacking", modes.Transform, Center, new Vector2(0, -10), new Vector2(1040, 420));
        cardsBacking.Color = SolidPanel;
        cardsBacking.CornerRadius = 30f;
        cardsBacking.OutlineWidth = 3f;
        cardsBacking.OutlineColor = new Color(1f, 1f, 1f, 0.15f);
        for (int i = 0; i < ModeCount; i++)
        {
            // Gives x = -330, 0 and 330. The outer highlights, 312 wide, reach 486 from the middle
            // and stay inside the backing, which reaches 520.
            var pos = new Vector2((i - 1) * ModeCardSpacing, -10);
            // Made before the card and 22 larger each way, so that the card covers its middle and
            // an 11 wide rim shows when it is switched on.
            var glow = UiFactory.CreateImage($"Highlight{i}", modes.Transform, Center, pos, new Vector2(312, 392), Gold, UiIcon.RoundedRect);
            glow.CornerRadius = 26f;
            highlights[i] = glow.GameObject;
            glow.GameObject.SetActive(false);
            // The caption is blank because the name and description are separate labels on the
            // card.
            var card = Button($"Mode{i}", modes.Transform, Center, pos, new Vector2(290, 370), "", _modeCards[i].Color);
            Label("Name", card.Transform, Top, new Vector2(0, -60), new Vector2(260, 60), _modeCards[i].Name, 38f, Color.White, bold: true);
            Label("About", card.Transform, Center, new Vector2(0, -10), new Vector2(260, 110), _modeCards[i].About, 24f);
            // Jet mode is paid in coins and any other priced mode in diamonds; LEVELS has no price
            // and skips this, so it carries no lock or tag.
            if (_modeCards[i].Price is { } price) AddPriceAndOwnership(card, price, paidInCoins: i == GameModes.Jet, _modeCards[i].UnlockKey);
            cards[i] = card;
        }
        var back = Button("BackButton", modes.Transform, TopLeft, new Vector2(90, -60), new Vector2(120, 70), "", Grey, UiIcon.ArrowLeft);
        modes.SetActive(false);
        return new ModeChoice(modes, cards, highlights, back);
    }

    /// <summary>A sold mode's price tag and lock, which give way to an "OWNED" tag once it is bought.</summary>
    private static void AddPriceAndOwnership(Button card, string price, bool paidInCoins, string unlockKey)
    {
        var tag = UiFactory.CreatePanel("Price", card.Transform, Bottom, new Vector2(0, 50), new Vector2(200, 56));
        tag.Color = Panel;
        UiFactory.CreateImage("Icon", tag.Transform, Left, new Vector2(30, 0), new Vector2(36, 36), paidInCoins ? Gold : DiamondColor, paidInCoins ? GameIcons.Coin : GameIcons.Diamond);
        Label("Label", tag.Transform, Center, new Vector2(18, 0), new Vector2(140, 50), price, 30f, paidInCoins ? Gold : DiamondText, bold: true);
        var lockIcon = UiFactory.CreateImage("Lock", card.Transform, TopRight, new Vector2(-34, -34), new Vector2(40, 40), Color.White, UiIcon.Lock);
        // Same place and size as the price tag, and both are left active here, so one of them has
        // to be hidden before the card reads properly.
        var ownedTag = UiFactory.CreatePanel("Owned", card.Transform, Bottom, new Vector2(0, 50), new Vector2(200, 56));
        ownedTag.Color = Panel;
        UiFactory.CreateImage("Icon", ownedTag.Transform, Left, new Vector2(30, 0), new Vector2(34, 34), Color.White, UiIcon.Check);
        Label("Label", ownedTag.Transform, Center, new Vector2(18, 0), new Vector2(140, 50), "OWNED", 28f, Color.White, bold: true);
        card.GameObject.AddComponent<ModeCardOwnership>(o =>
        {
            o.UnlockKey = unlockKey;
            o.LockIcon = lockIcon.GameObject;
            o.PriceTag = tag.GameObject;
            o.OwnedTag = ownedTag.GameObject;
        });
    }
}
