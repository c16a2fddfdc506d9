using RoboShift.Content.Audio;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RoboShift.Game.Ads;
using RoboShift.Game.Menus;
using RoboShift.Game.State;

namespace RoboShift.Content.Scenes;

/// <summary>
/// The menu: the robot on a turntable in a small corner of the city, and the screens around it — main menu,
/// robot store, mode choice, the two level grids, purchase prompts and notices, the video offer, the shared
/// yes/no dialog, the settings and the loading screen. Each screen is built in the file named for it; this one
/// puts them together in the order the menu relies on (creation order is update order, and later siblings draw
/// over earlier ones).
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>
    /// In coins. The mode card, the unlock prompt and the manager that receives the price all read
    /// this one constant, so the price shown and the price passed on cannot drift apart.
    /// </summary>
    public const int JetModePrice = 5000;
    /// <summary>
    /// In diamonds, unlike the jet mode; the card's icon and the prompt's wording have to agree
    /// with that.
    /// </summary>
    public const int MissionModePrice = 50;
    /// <summary>
    /// In coins, matched by index with the robots from BuildStage, so a new robot needs a new entry
    /// here. Entry 0 costs nothing and belongs to the robot shown first.
    /// </summary>
    public static readonly int[] RobotPrices = { 0, 2000, 4000, 6000, 8000, 10000 };

    // Where the robot on the turntable stands, in canvas units right of the middle: the camera keeps it there in
    // every window shape (the canvas and the camera's sideways view both fit the 16:9 width).
    private const float StageX = 150f;

    private const float MusicVolume = 0.55f;

    public static void Build()
    {
        AdsManagerCustom.Create();
        var robots = BuildStage();

        var ui = UiFactory.CreateCanvas("MenuCanvas").Transform;
        var sounds = BuildSounds();
        var managerObject = new GameObject("MainMenuManager");
        var topBar = BuildTopBar(ui);
        var home = BuildHomeScreen(ui);
        var shortfall = BuildShortfallNotice(ui);
        var store = BuildStore(ui, robots, topBar, shortfall);
        var modes = BuildModeChoice(ui);
        var levels = BuildLevelGrid(ui, "levelPanel", "CHOOSE A LEVEL", MenuStyle.Blue, "level");
        var jetLevels = BuildLevelGrid(ui, "levelSelectionJetMode", "CHOOSE A JET LEVEL", MenuStyle.Violet, "jet level");
        var offers = BuildOffers(ui);
        var dialog = BuildDialog(ui, home);
        var settings = BuildSettings(ui, home, sounds);
        SavedFilesNotice.Create(ui);
        var loading = LoadingScreen.Build(ui, SceneNames.GamePlay);

        var screens = new MenuScreens(topBar, home, shortfall, store, modes, levels, jetLevels, offers, dialog, settings, loading);
        var manager = AddManager(managerObject, screens);
        WireManager(manager, screens);
        PlayClickOnPress(sounds.Click, screens);
        DrawOverlaysLast(screens);
    }

    /// <summary>Every screen of the menu, as built, for the steps that connect them.</summary>
    private sealed record MenuScreens(
        TopBar TopBar,
        HomeScreen Home,
        ShortfallPrompt Shortfall,
        RobotStore Store,
        ModeChoice Modes,
        LevelGrid Levels,
        LevelGrid JetLevels,
        Offers Offers,
        SharedDialog Dialog,
        SettingsScreen Settings,
        GameObject Loading);

    private sealed record MenuSounds(AudioSource Click, AudioSource Music);

    private static MenuSounds BuildSounds()
    {
        var click = new GameObject("ClickSound").AddComponent<AudioSource>(a => { a.Clip = GameSounds.Click; a.PlayOnAwake = false; });
        var music = new GameObject("MenuMusic").AddComponent<AudioSource>(a => { a.Clip = GameSounds.MenuMusic; a.Loop = true; a.Volume = MusicVolume; });
        return new MenuSounds(click, music);
    }

    private static MainMenuManager AddManager(GameObject managerObject, MenuScreens s) =>
        managerObject.AddComponent<MainMenuManager>(m =>
        {
            m.mainMenu = s.Home.Root;
            m.playerSelection = s.Store.Root;
            m.levelPanel = s.Levels.Root;
            m.levelSelectionJetMode = s.JetLevels.Root;
            m.loading = s.Loading;
            m.ModeSelection = s.Modes.Root;
            m.unlockModePanel = s.Offers.UnlockJet.Root;
            m.unlockModeMissionPanel = s.Offers.UnlockMission.Root;
            m.insufficientCash = s.Shortfall.Root;
            m.purchasedSuccessfully = s.Offers.Unlocked;
            m.watchVideoPanel = s.Offers.Video.Root;
            m.noVideo = s.Offers.NoVideo;
            m.VideosOffNotice = s.Offers.VideosOff;
            m.Links = s.Dialog.Links;
            m.levelButtons = s.Levels.Buttons;
            m.levelButtonJetMode = s.JetLevels.Buttons;
            m.survivalModePrice = JetModePrice;
            m.missionModePrice = MissionModePrice;
            m.cashText = s.TopBar.Cash;
            m.diamondsText = s.TopBar.Diamonds;
            m.ModeHighlighter = s.Modes.Highlights;
        });

    /// <summary>The menu's path: each button to the manager's step it takes.</summary>
    private static void WireManager(MainMenuManager menu, MenuScreens s)
    {
        s.Home.Play.OnClick.AddListener(menu.onPlayButtonClicked);
        s.Home.FreeCoins.OnClick.AddListener(menu.OfferVideo);
        s.Home.PromoOne.OnClick.AddListener(menu.OpenPromoGameOne);
        s.Home.PromoTwo.OnClick.AddListener(menu.OpenPromoGameTwo);
        s.Store.Back.OnClick.AddListener(menu.selectBack);
        s.Store.Next.OnClick.AddListener(s.Store.Selection.SelectPlayer);
        s.Store.Next.OnClick.AddListener(menu.onSelectPlayerNext);
        for (int i = 0; i < s.Modes.Cards.Length; i++)
        {
            int mode = i;
            s.Modes.Cards[i].OnClick.AddListener(() => menu.onSelectMode(mode));
        }
        s.Modes.Back.OnClick.AddListener(menu.ModeBack);
        for (int i = 0; i < s.Levels.Buttons.Length; i++)
        {
            int n = i;
            s.Levels.Buttons[i].OnClick.AddListener(() => menu.LevelSelectionFunction(n));
            s.JetLevels.Buttons[i].OnClick.AddListener(() => menu.onJetLevelSelect(n));
        }
        s.Levels.Back.OnClick.AddListener(() => menu.LevelBack(s.Levels.Root));
        s.JetLevels.Back.OnClick.AddListener(() => menu.LevelBack(s.JetLevels.Root));
        var unlockJet = s.Offers.UnlockJet;
        unlockJet.Yes.OnClick.AddListener(s.Shortfall.Notice.ForCoins);
        unlockJet.Yes.OnClick.AddListener(menu.UnlockModeYes);
        unlockJet.No.OnClick.AddListener(() => menu.UnlockModeNo(unlockJet.Root));
        var unlockMission = s.Offers.UnlockMission;
        unlockMission.Yes.OnClick.AddListener(s.Shortfall.Notice.ForDiamonds);
        unlockMission.Yes.OnClick.AddListener(menu.UnlockModeYesMission);
        unlockMission.No.OnClick.AddListener(() => menu.UnlockModeNo(unlockMission.Root));
        s.Offers.Video.Yes.OnClick.AddListener(menu.onVideoYes);
        s.Offers.Video.No.OnClick.AddListener(menu.onVideoNo);
    }

    /// <summary>The click sound, after each button's own work.</summary>
    private static void PlayClickOnPress(AudioSource click, MenuScreens s)
    {
        var h = s.Home;
        foreach (var b in new[]
        {
            h.Play, h.Settings, h.Replays, h.FreeCoins, h.Rate, h.More, h.Privacy, h.Exit, h.PromoOne, h.PromoTwo,
            s.Store.Left, s.Store.Right, s.Store.Buy, s.Store.Next, s.Store.Back, s.Modes.Back,
            s.Dialog.Yes, s.Dialog.No, s.Settings.Close,
        })
        {
            b.OnClick.AddListener(() => click.Play());
        }
    }

    /// <summary>Panels that sit over others must draw last.</summary>
    private static void DrawOverlaysLast(MenuScreens s)
    {
        s.TopBar.Root.Transform.SetAsLastSibling();
        foreach (var top in new[]
        {
            s.Offers.UnlockJet.Root, s.Offers.UnlockMission.Root, s.Shortfall.Root, s.Offers.Unlocked, s.Offers.Video.Root,
            s.Offers.NoVideo, s.Offers.VideosOff, s.Dialog.Root, s.Dialog.Links.GameObject, s.Settings.Root, s.Loading,
        })
        {
            top.Transform.SetAsLastSibling();
        }
    }
}
