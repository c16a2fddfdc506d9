/*
 * Builds the robot store as a see-through layer, with no backdrop, so the turntable robots stay
 * visible behind its widgets. A PlayerSelection component receives the robots, their prices and
 * the widgets it controls, and the arrows and BUY call its methods. The layer is left hidden, and
 * NEXT and the back button get their listeners later, when the scene connects its screens to the
 * menu manager.
 */
using System.Numerics;
using RoboShift.Content.Audio;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RoboShift.Game.Icons;
using RoboShift.Game.Menus;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Scenes;

public static partial class MainMenuScene
{
    private sealed record RobotStore(
        GameObject Root,
        PlayerSelection Selection,
        Button Left,
        Button Right,
        Button Buy,
        Button Next,
        Button Back);

    /// <summary>The robot store: browse the robots on the turntable, buy one, or play with the one on show.</summary>
    private static RobotStore BuildStore(Transform ui, GameObject[] robots, TopBar topBar, ShortfallPrompt shortfall)
    {
        var store = UiFactory.CreateStretched("playerSelection", ui).GameObject;
        var t = store.Transform;
        Label("Title", t, Top, new Vector2(0, -120), new Vector2(600, 70), "CHOOSE YOUR ROBOT", 48f, Gold, bold: true);
        // The browse arrows, price and buttons line up under the robot, which stands right of the middle.
        var left = Button("LeftButton", t, Center, new Vector2(StageX - 340, 20), new Vector2(100, 100), "", Blue, UiIcon.ArrowLeft);
        // With StageX at 150 the arrows sit at x = -190 and x = 490, equally far from the robot.
        var right = Button("RightButton", t, Center, new Vector2(StageX + 340, 20), new Vector2(100, 100), "", Blue, UiIcon.ArrowRight);
        var priceTag = UiFactory.CreatePanel("Price", t, Bottom, new Vector2(StageX, 200), new Vector2(240, 64));
        priceTag.Color = Panel;
        Label("Label", priceTag.Transform, Center, new Vector2(24, 0), new Vector2(170, 56), "0", 36f, Gold, bold: true);
        UiFactory.CreateImage("Coin", priceTag.Transform, Left, new Vector2(36, 0), new Vector2(40, 40), Gold, GameIcons.Coin);
        var buy = Button("BuyButton", t, Bottom, new Vector2(StageX, 100), new Vector2(280, 90), "BUY", Gold, GameIcons.Coin);
        // NEXT has the same place and size as BUY, so only one of them should be visible at a
        // time; PlayerSelection is given both objects.
        var next = Button("NextButton", t, Bottom, new Vector2(StageX, 100), new Vector2(280, 90), "NEXT", Green, UiIcon.ArrowRight);
        var back = Button("BackButton", t, TopLeft, new Vector2(90, -60), new Vector2(120, 70), "", Grey, UiIcon.ArrowLeft);
        // Created after the other widgets so that it draws over them. It starts hidden, and its
        // own OK button hides it again.
        var bought = Notice("purchasedSuccessful", t, "NEW ROBOT!", "The robot is yours. Press NEXT to play with it.", Green);
        store.AddComponent<AudioSource>(a => { a.Clip = GameSounds.Click; a.PlayOnAwake = false; });
        var selection = store.AddComponent<PlayerSelection>(p =>
        {
            // Robots and prices are separate arrays: RobotPrices has six entries, while the robots
            // number ModelMaterials.RobotCount. Keep the lengths equal when adding a robot.
            p.players = robots;
            p.playerPrice = RobotPrices;
            p.totalCoinsText = topBar.Cash; // the top bar's balance stays on view over the store
            p.NotEnoughCoins = shortfall.Root;
            p.priceText = priceTag.GameObject;
            p.buyButton = buy.GameObject;
            p.nextBtn = next.GameObject;
            p.purchasedSuccessful = bought;
        });
        left.OnClick.AddListener(selection.Left);
        right.OnClick.AddListener(selection.Right);
        // The shortfall prompt serves both coins and diamonds, so it is set to coins before Buy
        // runs. In the other order, Buy could open it while it is still set for diamonds.
        buy.OnClick.AddListener(shortfall.Notice.ForCoins);
        buy.OnClick.AddListener(selection.Buy);
        store.SetActive(false);
        // Next still has no listeners here: WireManager adds SelectPlayer first and the manager's
        // onSelectPlayerNext second, so the choice is made before the menu moves on.
        return new RobotStore(store, selection, left, right, buy, next, back);
    }
}
