/*
 * Lays out the menu's first screen and the balance bar, and returns records of the controls that
 * other code has to reach. The bar has a root of its own beside the home screen's, so hiding the
 * home screen leaves the balances on view. REPLAYS gets its action here; the other buttons are
 * returned without listeners for the holder of the record to wire. Positions are offsets from an
 * anchored corner or edge, so each group keeps to its side when the window changes shape.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.Icons;
using RoboShift.Game.Menus;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// Holds the two amount labels themselves, so that the balances can be rewritten without
    /// searching the bar.
    /// </summary>
    private sealed record TopBar(GameObject Root, Text Cash, Text Diamonds);

    /// <summary>
    /// BuildDialog takes Rate, More, Privacy and Exit from this record.
    /// </summary>
    private sealed record HomeScreen(
        GameObject Root,
        Button Play,
        Button Settings,
        Button Replays,
        Button FreeCoins,
        Button Rate,
        Button More,
        Button Privacy,
        Button Exit,
        Button PromoOne,
        Button PromoTwo);

    /// <summary>The coin and diamond balances in the top right corner, on view over every screen.</summary>
    private static TopBar BuildTopBar(Transform ui)
    {
        // The pivot (1, 1) makes the offset count from the bar's own top right corner, which sits
        // 20 in from the right and 16 down.
        var bar = UiFactory.CreateRect("TopBar", ui, TopRight, TopRight, new Vector2(-20, -16), new Vector2(470, 64), new Vector2(1, 1));
        // Each box is centred 115 in from its end of the 470 wide bar: the coin box covers 5 to
        // 225, the diamond box 245 to 465, with 20 between them.
        var coinBox = UiFactory.CreatePanel("CoinBox", bar.Transform, Left, new Vector2(115, 0), new Vector2(220, 56));
        coinBox.Color = Panel;
        UiFactory.CreateImage("Icon", coinBox.Transform, Left, new Vector2(30, 0), new Vector2(40, 40), Gold, GameIcons.Coin);
        var cash = Label("Cash", coinBox.Transform, Center, new Vector2(20, 0), new Vector2(150, 50), "0", 30f, Gold, bold: true);
        var diamondBox = UiFactory.CreatePanel("DiamondBox", bar.Transform, Right, new Vector2(-115, 0), new Vector2(220, 56));
        diamondBox.Color = Panel;
        UiFactory.CreateImage("Icon", diamondBox.Transform, Left, new Vector2(30, 0), new Vector2(40, 40), DiamondColor, GameIcons.Diamond);
        var diamonds = Label("Diamonds", diamondBox.Transform, Center, new Vector2(20, 0), new Vector2(150, 50), "0", 30f, DiamondText, bold: true);
        // This component gets the coin label alone; the diamond label is reached through the
        // returned record.
        bar.GameObject.AddComponent<topBAr>(t => t.totalCash = cash);
        return new TopBar(bar.GameObject, cash, diamonds);
    }

    /// <summary>The first screen: the title, PLAY and the buttons around it.</summary>
    private static HomeScreen BuildHomeScreen(Transform ui)
    {
        var root = UiFactory.CreateStretched("mainMenu", ui).GameObject;
        var t = root.Transform;
        var title = Label("Title", t, TopLeft, new Vector2(330, -110), new Vector2(620, 110), "ROBO SHIFT", 80f, Gold, bold: true);
        // Keeps the large title on one line, even if it should run past its 620 wide box.
        title.Wrap = false;
        Label("Tagline", t, TopLeft, new Vector2(330, -185), new Vector2(620, 40), "ROBOT  -  CAR  -  BUS  -  PLANE", 26f, Color.White, bold: true);
        var play = Button("PlayButton", t, Left, new Vector2(260, -10), new Vector2(360, 100), "PLAY", Green, UiIcon.Play);
        var settings = Button("SettingsButton", t, Left, new Vector2(260, -130), new Vector2(360, 76), "SETTINGS", Blue, UiIcon.Gear);
        var replays = Button("ReplaysButton", t, Left, new Vector2(260, -226), new Vector2(360, 64), "REPLAYS", Violet, UiIcon.Play);
        replays.OnClick.AddListener(() => SceneManager.LoadScene(ReplaysScene.Name));
        var freeCoins = Button("FreeCoinsButton", t, TopRight, new Vector2(-150, -120), new Vector2(240, 70), "FREE 500", Gold, GameIcons.Coin);
        // RATE covers 25 to 195 from the left edge and MORE 210 to 380, so anything wider or
        // further in cuts into the space for the banner.
        var rate = Button("RateButton", t, BottomLeft, new Vector2(110, 60), new Vector2(170, 64), "RATE", Violet, UiIcon.Star);
        var more = Button("MoreButton", t, BottomLeft, new Vector2(295, 60), new Vector2(170, 64), "MORE", Violet, UiIcon.Play);
        // The bottom row leaves its middle to the banner, which stays there in every window shape.
        var privacy = Button("PrivacyButton", t, BottomRight, new Vector2(-315, 60), new Vector2(210, 64), "PRIVACY", Grey, UiIcon.Lock);
        var exit = Button("ExitButton", t, BottomRight, new Vector2(-110, 60), new Vector2(170, 64), "EXIT", Red, UiIcon.Cross);
        Label("PromoHeading", t, BottomRight, new Vector2(-230, 230), new Vector2(420, 36), "MORE FROM US", 24f, Color.White, bold: true);
        // Centres 220 apart and buttons 210 wide leave a gap of 10 between the two.
        var promoOne = Button("PromoOne", t, BottomRight, new Vector2(-335, 170), new Vector2(210, 64), "RACER", Grey, UiIcon.Play);
        var promoTwo = Button("PromoTwo", t, BottomRight, new Vector2(-115, 170), new Vector2(210, 64), "SKY ACE", Grey, UiIcon.Play);
        return new HomeScreen(root, play, settings, replays, freeCoins, rate, more, privacy, exit, promoOne, promoTwo);
    }
}
