/*
 * Checks the robot shop panel, the components that apply the chosen robot's material, and the coin
 * display. Panel builds a four-robot shop over a given balance, and the tests browse or buy
 * through it and then read saved preferences and child visibility. Ownership lives in Prefs under
 * keys such as "Bus1", the balance under "CashEarned", and the current choice in the static
 * MainMenuManager.playerIndex. Those values are shared, so they are set after the game is created
 * and before the objects that read them.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.Menus;

public class StoreTests
{
    /// <summary>
    /// Returns a running game, which the caller must dispose, and its shop panel. The balance is
    /// stored before anything is built, and the root stays inactive until robots, prices and
    /// buttons are in place, so the panel first wakes with complete data.
    /// </summary>
    private static (TestGame game, PlayerSelection panel) Panel(int coins = 0, bool show = true)
    {
        var game = TestGame.Create();
        Prefs.SetInt("CashEarned", coins);
        PlayerSelection panel = null!;
        game.Host.Build(() =>
        {
            var root = new GameObject("RobotPanel");
            root.SetActive(false);
            var robots = Enumerable.Range(0, 4).Select(i =>
            {
                var r = new GameObject($"Robot{i}");
                r.Transform.SetParent(root.Transform);
                return r;
            }).ToArray();
            var price = new GameObject("Price");
            price.Transform.SetParent(root.Transform);
            var priceLabel = new GameObject("Label");
            priceLabel.Transform.SetParent(price.Transform);
            priceLabel.AddComponent<Text>();
            GameObject Child(string name)
            {
                var g = new GameObject(name);
                g.Transform.SetParent(root.Transform);
                g.SetActive(false);
                return g;
            }
            var coinsText = new GameObject("Coins").AddComponent<Text>();
            panel = root.AddComponent<PlayerSelection>(p =>
            {
                p.players = robots;
                // Prices run parallel to the robots by index: robot 1 costs 2000 and robot 3 costs
                // 6000. A zero price belongs to robot 0, the one owned from the start.
                p.playerPrice = new[] { 0, 2000, 4000, 6000 };
                p.totalCoinsText = coinsText;
                p.priceText = price;
                p.buyButton = Child("Buy");
                p.nextBtn = Child("Next");
                p.purchasedSuccessful = Child("Bought");
            });
            if (show) root.SetActive(true);
        });
        return (game, panel);
    }

    /// <summary>
    /// Finds a direct child by name and reads its own switch, so the result does not depend on
    /// whether the panel itself is active. A misspelt name fails with a null reference.
    /// </summary>
    private static bool Shown(PlayerSelection p, string child) => p.Transform.Find(child)!.GameObject.ActiveSelf;

    [Fact]
    public void Showing_the_panel_owns_robot_zero_and_offers_next()
    {
        var (game, panel) = Panel();
        using var _ = game;
        Assert.Equal(1, Prefs.GetInt("Bus0"));
        Assert.True(Shown(panel, "Robot0"));
        Assert.True(Shown(panel, "Next"));
        Assert.False(Shown(panel, "Buy"));
        Assert.Equal("0", panel.totalCoinsText!.Value);
    }

    /// <summary>
    /// One step left of robot 0 lands on robot 3, and one step right of 3 returns to 0. Robot 3 is
    /// unowned, so Buy replaces Next and the label reads 6000, yet playerIndex stays 0: looking at
    /// a robot must not select it.
    /// </summary>
    [Fact]
    public void Browsing_wraps_round_and_an_unowned_robot_shows_its_price_but_keeps_the_choice()
    {
        var (game, panel) = Panel();
        using var _ = game;
        panel.Left();
        Assert.Equal(3, panel.ShownIndex);
        Assert.True(Shown(panel, "Robot3"));
        Assert.True(Shown(panel, "Buy"));
        Assert.False(Shown(panel, "Next"));
        Assert.Equal("6000", panel.Transform.Find("Price/Label")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(0, MainMenuManager.playerIndex);
        panel.Right();
        Assert.Equal(0, panel.ShownIndex);
    }

    /// <summary>
    /// Robot 1 costs 2000. With 2000 coins the balance drops to 0, Bus1 becomes 1 and the robot
    /// becomes the choice. With 1999 the balance stays 1999, Bus1 stays 0 and neither Next nor the
    /// success notice appears.
    /// </summary>
    [Theory]
    [InlineData(2000, true)]
    [InlineData(1999, false)]
    public void Buying_at_the_price_owns_and_chooses_the_robot_and_one_coin_short_writes_nothing(int coins, bool bought)
    {
        var (game, panel) = Panel(coins);
        using var _ = game;
        panel.Right();
        panel.Buy();
        Assert.Equal(bought ? 0 : coins, Prefs.GetInt("CashEarned"));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("Bus1"));
        Assert.Equal(bought ? 1 : 0, MainMenuManager.playerIndex);
        Assert.Equal(bought, Shown(panel, "Next"));
        Assert.Equal(bought, Shown(panel, "Bought"));
    }

    [Fact]
    public void Material_choosers_dress_robot_bus_and_car_in_the_chosen_robots_material_once()
    {
        using var game = TestGame.Create();
        // Set after the game is created, since a new game starts with the selection at 0.
        MainMenuManager.playerIndex = 2;
        var mats = Enumerable.Range(0, 6).Select(i => new Material($"m{i}", new Color(i / 6f, 0, 0))).ToArray();
        var glass = new Material("glass", Color.White);
        MeshRenderer robot = null!, bus = null!, car = null!;
        game.Host.Build(() =>
        {
            robot = new GameObject("robot").AddComponent<MeshRenderer>();
            robot.GameObject.AddComponent<RobotStoreHandler>(h => { h.render = robot; h.mat = mats; });
            bus = new GameObject("bus").AddComponent<MeshRenderer>();
            bus.GameObject.AddComponent<StoreHandlerBus>(h => { h.render = bus; h.mat = mats; });
            // The car has three material slots. The first two take the chosen material and the
            // third, glass, must survive, so the handler cannot simply fill the whole array.
            car = new GameObject("car").AddComponent<MeshRenderer>(r => r.Materials = new[] { mats[0], mats[0], glass });
            car.GameObject.AddComponent<StoreHandlerCar>(h => { h.render = car; h.mat = mats; });
        });
        game.Host.Step();
        Assert.Same(mats[2], robot.Material);
        Assert.Same(mats[2], bus.Material);
        Assert.Equal(new[] { mats[2], mats[2], glass }, car.Materials);
        MainMenuManager.playerIndex = 4;
        game.Host.Step();
        Assert.Same(mats[2], robot.Material); // they do not follow later changes
    }

    /// <summary>
    /// The gain goes straight to the saved balance and the bar is not notified, so it has to pick
    /// up the new value by itself in the next frame.
    /// </summary>
    [Fact]
    public void The_top_bar_shows_a_coin_gain_within_a_frame()
    {
        using var game = TestGame.Create();
        var bar = game.Host.Build(() => new GameObject("TopBar").AddComponent<topBAr>(t => t.totalCash = new GameObject("Cash").AddComponent<Text>()));
        game.Host.Step();
        Assert.Equal("0", bar.totalCash!.Value);
        SavedProgress.AddToBalance("CashEarned", 500);
        game.Host.Step();
        Assert.Equal("500", bar.totalCash.Value);
    }
}
