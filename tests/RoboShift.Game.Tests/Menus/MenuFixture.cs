/*
 * Builds the smallest scene in which MainMenuManager can run, so that menu tests need no real
 * scene data. The constructor creates the host, lets the caller save Prefs, builds the objects and
 * steps once; after that Menu is ready to be called and Game gives access to the host. IsOpen and
 * IsMarked read a button's state from its children and depend on the order in which the
 * constructor adds them. Disposing the fixture disposes the host.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.Menus;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.Menus;

/// <summary>A bare menu scene: the controller with its panels, 20 level buttons per mode (lock as child 1, marker as child 2).</summary>
internal sealed class MenuFixture : IDisposable
{
    public readonly TestGame Game;
    /// <summary>
    /// Assigned inside the build callback, so it is usable only once the constructor has returned.
    /// </summary>
    public MainMenuManager Menu = null!;

    public MenuFixture(Action? beforeBuild = null, string? dataDirectory = null)
    {
        // Both scenes have empty builders: loading one changes the active scene's name, which is
        // what the tests read, without building any gameplay.
        Game = TestGame.Create(new SceneCatalog().Add("MAINMENU", () => { }).Add("GamePlayBackUp", () => { }), dataDirectory);
        // Must come after the host is created and before the menu is built, because the menu reads
        // the saved progress and balances when it starts.
        beforeBuild?.Invoke();
        Game.Host.Build(() =>
        {
            var root = new GameObject("Menu");
            // Panels start hidden unless asked otherwise, so a panel found active was opened by
            // the menu. Only mainMenu is created active.
            GameObject Panel(string name, bool active = false)
            {
                var p = new GameObject(name);
                p.Transform.SetParent(root.Transform);
                p.SetActive(active);
                return p;
            }
            Button[] Buttons(string prefix)
            {
                var list = new Button[20];
                for (int i = 0; i < 20; i++)
                {
                    var b = new GameObject($"{prefix}{i}");
                    b.Transform.SetParent(root.Transform);
                    // The order of these three children is a contract: label 0, lock 1, marker 2.
                    // A child added ahead of the marker would make IsOpen or IsMarked read the
                    // wrong object.
                    new GameObject("Label").Transform.SetParent(b.Transform);
                    new GameObject("Lock").Transform.SetParent(b.Transform);
                    var marker = new GameObject("Marker");
                    marker.Transform.SetParent(b.Transform);
                    marker.SetActive(false);
                    // Each button starts closed, not interactable and with its lock showing, so an
                    // open button is the menu's own doing.
                    list[i] = b.AddComponent<Button>(x => x.Interactable = false);
                }
                return list;
            }
            var highlights = new[] { Panel("H0"), Panel("H1"), Panel("H2") };
            var cash = new GameObject("Cash").AddComponent<Text>();
            var diamonds = new GameObject("Diamonds").AddComponent<Text>();
            var levelButtons = Buttons("L");
            var jetButtons = Buttons("J");
            Menu = root.AddComponent<MainMenuManager>(m =>
            {
                m.mainMenu = Panel("mainMenu", true);
                m.playerSelection = Panel("playerSelection");
                m.levelPanel = Panel("levelPanel");
                m.levelSelectionJetMode = Panel("levelSelectionJetMode");
                m.loading = Panel("loading");
                m.ModeSelection = Panel("ModeSelection");
                m.unlockModePanel = Panel("unlockModePanel");
                m.unlockModeMissionPanel = Panel("unlockModeMissionPanel");
                m.insufficientCash = Panel("insufficientCash");
                m.purchasedSuccessfully = Panel("purchasedSuccessfully");
                m.watchVideoPanel = Panel("watchVideoPanel");
                m.noVideo = Panel("noVideo");
                m.levelButtons = levelButtons;
                m.levelButtonJetMode = jetButtons;
                m.survivalModePrice = 5000;
                m.missionModePrice = 50;
                m.cashText = cash;
                m.diamondsText = diamonds;
                m.ModeHighlighter = highlights;
            });
        });
        // One step lets the menu run its start-up, so the constructor hands over buttons and texts
        // that are already filled in.
        Game.Host.Step();
    }

    /// <summary>
    /// Open needs both signs, a button that can be pressed and a hidden lock; a button changed only
    /// halfway counts as closed.
    /// </summary>
    public static bool IsOpen(Button b) => b.Interactable && !b.Transform.GetChild(1).GameObject.ActiveSelf;
    public static bool IsMarked(Button b) => b.Transform.GetChild(2).GameObject.ActiveSelf;

    public void Dispose() => Game.Dispose();
}
