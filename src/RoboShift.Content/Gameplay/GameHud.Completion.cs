using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Icons;
using RoboShift.Game.Menus;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Gameplay;

// The three completion panels: the reward, the score line (level mode), NEXT, and a row of labelled buttons.
public sealed partial class GameHud
{
    /// <summary>The mission panel's restart button (the level's and the jet level's are named above).</summary>
    public Button RestartFromMission = null!;
    /// <summary>The mission panel's store button (the level's are named above).</summary>
    public Button PromoMission = null!;

    /// <summary>The label of the button that hides or shows the score line; it says which it will do.</summary>
    public Text ScoreButtonLabel = null!;

    public const string HideScoreLabel = "HIDE SCORE";
    public const string ShowScoreLabel = "SHOW SCORE";

    /// <summary>The cards with buttons that stand in the key help's place: a level's end, the pause card and what
    /// it opens, the offers.</summary>
    public IReadOnlyList<GameObject> TimeCards => new[]
    {
        PausePanel, SettingsPanel, HealthOffer, FailedPanel, CompletedPanel, CompletePanelJetMode, CompletePanelMissionMode, MissionAssignPanel,
    };

    private GameObject CompletionPanel(Transform ui, string name, string title, out Button nextButton, string nextLabel, out Button home, out Button restart, bool withScore, bool flyIn)
    {
        var panel = Modal(name, ui);
        // The level's panel has a row more, for the score line and its switch.
        float rows = withScore ? 70f : 0f;
        var card = Card("Card", panel.Transform, new Vector2(640, 480 + rows), title);
        float top = rows / 2f;
        var items = new List<GameObject>();
        var targets = new List<Transform>();
        GameObject Item(GameObject obj)
        {
            // Each item waits below the card, small, and flies to where it stands now.
            var rt = obj.GetComponent<RectTransform>()!;
            var target = UiFactory.CreateRect(obj.Name + "Target", card.Transform, Center, rt.AnchoredPosition, rt.Size);
            targets.Add(target.Transform);
            items.Add(obj);
            if (!flyIn) return obj;
            rt.AnchoredPosition += new Vector2(0, -420);
            obj.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
            obj.SetActive(false);
            return obj;
        }
        var reward = UiFactory.CreateRect("Reward", card.Transform, Center, new Vector2(0, 110 + top), new Vector2(360, 70));
        UiFactory.CreateImage("Icon", reward.Transform, Left, new Vector2(40, 0), new Vector2(52, 52), Gold, GameIcons.Coin);
        Label("Text", reward.Transform, Center, new Vector2(30, 0), new Vector2(280, 64), "+" + Game.Gameplay.MainManager.CompletionCoins, 48f, Gold, bold: true);
        Item(reward.GameObject);
        if (withScore)
        {
            var scores = UiFactory.CreateRect("Scores", card.Transform, Center, new Vector2(0, 30 + top), new Vector2(560, 56));
            ScoreTextEnd = Label("ScoreEnd", scores.Transform, Left, new Vector2(135, 0), new Vector2(270, 50), "SCORE 0", 24f, Color.White, bold: true);
            HighScoreText = Label("HighScoreText", scores.Transform, Right, new Vector2(-135, 0), new Vector2(270, 50), "BEST 0", 24f, Gold, bold: true);
            FinalScoreBox = Item(scores.GameObject);
            // Under the score line, the switch that hides it (and brings it back), flying in with it.
            ScoreButton = Button("ShowScore", card.Transform, Center, new Vector2(0, -22 + top), new Vector2(200, 40), HideScoreLabel, Grey);
            ScoreButtonLabel = ScoreButton.GetComponentInChildren<Text>(includeInactive: true)!;
            ScoreButtonLabel.FontSize = 18f;
            Item(ScoreButton.GameObject);
        }
        nextButton = Button("Next", card.Transform, Center, new Vector2(0, -60 + top - rows), new Vector2(320, 80), nextLabel, Green, UiIcon.Play);
        Item(nextButton.GameObject);
        // Every button says what it does: home, the level again, the maker's other games.
        float rowY = -160 + top - rows;
        home = RowButton("Home", card.Transform, -200, rowY, "HOME", Red, UiIcon.Home);
        restart = RowButton("Restart", card.Transform, 0, rowY, "RESTART", Blue, UiIcon.Restart);
        var promo = RowButton("More", card.Transform, 200, rowY, "MORE GAMES", Violet, UiIcon.Star);
        Item(home.GameObject);
        Item(restart.GameObject);
        Item(promo.GameObject);
        if (name == "CompletedPanel")
        {
            PromoOne = promo;
        }
        else if (name == "completePanelJetMode")
        {
            PromoTwo = promo;
        }
        else
        {
            PromoMission = promo;
        }
        panel.AddComponent<CompletePanel>(c =>
        {
            c.objects = items.ToArray();
            c._pos = targets.ToArray();
        });
        panel.SetActive(false);
        return panel;
    }

    private static Button RowButton(string name, Transform card, float x, float y, string label, Color color, UiIcon icon)
    {
        var b = Button(name, card, Center, new Vector2(x, y), new Vector2(190, 64), label, color, icon);
        if (b.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.FontSize = 18f; // "MORE GAMES" on one line
        return b;
    }
}
