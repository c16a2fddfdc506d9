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
    /// <summary>The mission panel's restart and store buttons (the level's and the jet level's are named above).</summary>
    public Button RestartFromMission = null!, PromoMission = null!;

    /// <summary>The label of the button that hides or shows the score line; it says which it will do.</summary>
    public Text ScoreButtonLabel = null!;

    public const string HideScoreLabel = "HIDE SCORE", ShowScoreLabel = "SHOW SCORE";

    /// <summary>The cards with buttons that stand in the key help's place: a level's end, the pause card and what
    /// it opens, the offers.</summary>
    public IReadOnlyList<GameObject> TimeCards => new[]
    {
        pausePanel, SettingsPanel, HealthOffer, failedPanel, CompletedPanel, completePanelJetMode, completePanelMissionMode, missionAssignPanel,
    };

    private GameObject CompletionPanel(Transform ui, string name, string title, out Button nextButton, string nextLabel, out Button home, out Button restart, bool withScore, bool flyIn)
    {
        var panel = Modal(name, ui);
        // The level's panel has a row more, for the score line and its switch.
        float rows = withScore ? 70f : 0f;
        var card = Card("Card", panel.transform, new Vector2(640, 480 + rows), title);
        float top = rows / 2f;
        var items = new List<GameObject>();
        var targets = new List<Transform>();
        GameObject Item(GameObject obj)
        {
            // Each item waits below the card, small, and flies to where it stands now.
            var rt = obj.GetComponent<RectTransform>()!;
            var target = UiFactory.CreateRect(obj.name + "Target", card.transform, Center, rt.anchoredPosition, rt.size);
            targets.Add(target.transform);
            items.Add(obj);
            if (!flyIn) return obj;
            rt.anchoredPosition += new Vector2(0, -420);
            obj.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
            obj.SetActive(false);
            return obj;
        }
        var reward = UiFactory.CreateRect("Reward", card.transform, Center, new Vector2(0, 110 + top), new Vector2(360, 70));
        UiFactory.CreateImage("Icon", reward.transform, Left, new Vector2(40, 0), new Vector2(52, 52), Gold, GameIcons.Coin);
        Label("Text", reward.transform, Center, new Vector2(30, 0), new Vector2(280, 64), "+" + Game.Gameplay.MainManager.CompletionCoins, 48f, Gold, bold: true);
        Item(reward.gameObject);
        if (withScore)
        {
            var scores = UiFactory.CreateRect("Scores", card.transform, Center, new Vector2(0, 30 + top), new Vector2(560, 56));
            scoreTextEnd = Label("ScoreEnd", scores.transform, Left, new Vector2(135, 0), new Vector2(270, 50), "SCORE 0", 24f, Color.white, bold: true);
            highScoreText = Label("HighScoreText", scores.transform, Right, new Vector2(-135, 0), new Vector2(270, 50), "BEST 0", 24f, Gold, bold: true);
            FinalScoreBox = Item(scores.gameObject);
            // Under the score line, the switch that hides it (and brings it back), flying in with it.
            ScoreButton = Button("ShowScore", card.transform, Center, new Vector2(0, -22 + top), new Vector2(200, 40), HideScoreLabel, Grey);
            ScoreButtonLabel = ScoreButton.GetComponentInChildren<Text>(includeInactive: true)!;
            ScoreButtonLabel.fontSize = 18f;
            Item(ScoreButton.gameObject);
        }
        nextButton = Button("Next", card.transform, Center, new Vector2(0, -60 + top - rows), new Vector2(320, 80), nextLabel, Green, UiIcon.Play);
        Item(nextButton.gameObject);
        // Every button says what it does: home, the level again, the maker's other games.
        float rowY = -160 + top - rows;
        home = RowButton("Home", card.transform, -200, rowY, "HOME", Red, UiIcon.Home);
        restart = RowButton("Restart", card.transform, 0, rowY, "RESTART", Blue, UiIcon.Restart);
        var promo = RowButton("More", card.transform, 200, rowY, "MORE GAMES", Violet, UiIcon.Star);
        Item(home.gameObject);
        Item(restart.gameObject);
        Item(promo.gameObject);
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
        if (b.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.fontSize = 18f; // "MORE GAMES" on one line
        return b;
    }
}
