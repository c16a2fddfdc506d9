using System.Numerics;
using RoboShift.Content.Audio;
using RoboShift.Content.City;
using RoboShift.Content.Models;
using RoboShift.Engine;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Rendering;
using RoboShift.Game;
using static RoboShift.Content.MenuStyle;

namespace RoboShift.Content;

/// <summary>
/// The menu: the robot on a turntable in a small corner of the city, and the screens around it — main menu,
/// robot store, mode choice, the two level grids, purchase prompts and notices, the video offer, the shared
/// yes/no dialog, the settings and the loading screen.
/// </summary>
public static class MainMenuScene
{
    public const int JetModePrice = 5000;
    public const int MissionModePrice = 50;
    public static readonly int[] RobotPrices = { 0, 2000, 4000, 6000, 8000, 10000 };

    // Where the robot on the turntable stands, in canvas units right of the middle: the camera keeps it there in
    // every window shape (the canvas and the camera's sideways view both fit the 16:9 width).
    private const float StageX = 150f;

    public static void Build()
    {
        AdsManagerCustom.Create();
        var robots = BuildStage();

        var canvas = UiFactory.CreateCanvas("MenuCanvas");
        var ui = canvas.transform;
        var clickSound = new GameObject("ClickSound").AddComponent<AudioSource>(a => { a.clip = GameSounds.click; a.playOnAwake = false; });
        var music = new GameObject("MenuMusic").AddComponent<AudioSource>(a => { a.clip = GameSounds.menuMusic; a.loop = true; a.volume = 0.55f; });

        var menuObj = new GameObject("MainMenuManager");
        var topBar = BuildTopBar(ui, out var cashText, out var diamondsText);

        // ---- main menu ----
        var mainMenu = UiFactory.CreateStretched("mainMenu", ui).gameObject;
        var title = Label("Title", mainMenu.transform, TopLeft, new Vector2(330, -110), new Vector2(620, 110), "ROBO SHIFT", 80f, Gold, bold: true);
        title.wrap = false;
        Label("Tagline", mainMenu.transform, TopLeft, new Vector2(330, -185), new Vector2(620, 40), "ROBOT  -  CAR  -  BUS  -  PLANE", 26f, Color.white, bold: true);
        var play = Button("PlayButton", mainMenu.transform, Left, new Vector2(260, -10), new Vector2(360, 100), "PLAY", Green, UiIcon.Play);
        var settingsButton = Button("SettingsButton", mainMenu.transform, Left, new Vector2(260, -130), new Vector2(360, 76), "SETTINGS", Blue, UiIcon.Gear);
        var replays = Button("ReplaysButton", mainMenu.transform, Left, new Vector2(260, -226), new Vector2(360, 64), "REPLAYS", Violet, UiIcon.Play);
        replays.onClick.AddListener(() => SceneManager.LoadScene(ReplaysScene.Name));
        var freeCoins = Button("FreeCoinsButton", mainMenu.transform, TopRight, new Vector2(-150, -120), new Vector2(240, 70), "FREE 500", Gold, UiIcon.Coin);
        var rate = Button("RateButton", mainMenu.transform, BottomLeft, new Vector2(110, 60), new Vector2(170, 64), "RATE", Violet, UiIcon.Star);
        var more = Button("MoreButton", mainMenu.transform, BottomLeft, new Vector2(295, 60), new Vector2(170, 64), "MORE", Violet, UiIcon.Play);
        // The bottom row leaves its middle to the banner, which stays there in every window shape.
        var privacy = Button("PrivacyButton", mainMenu.transform, BottomRight, new Vector2(-315, 60), new Vector2(210, 64), "PRIVACY", Grey, UiIcon.Lock);
        var exit = Button("ExitButton", mainMenu.transform, BottomRight, new Vector2(-110, 60), new Vector2(170, 64), "EXIT", Red, UiIcon.Cross);
        Label("PromoHeading", mainMenu.transform, BottomRight, new Vector2(-230, 230), new Vector2(420, 36), "MORE FROM US", 24f, Color.white, bold: true);
        var promoOne = Button("PromoOne", mainMenu.transform, BottomRight, new Vector2(-335, 170), new Vector2(210, 64), "RACER", Grey, UiIcon.Play);
        var promoTwo = Button("PromoTwo", mainMenu.transform, BottomRight, new Vector2(-115, 170), new Vector2(210, 64), "SKY ACE", Grey, UiIcon.Play);

        // One "not enough" notice for the store and both sold modes; its message names the currency that fell short.
        var insufficient = Notice("insufficientCash", ui, "NOT ENOUGH", ShortfallNotice.CoinsMessage, Red);
        var shortfall = insufficient.AddComponent<ShortfallNotice>(n => n.message = insufficient.transform.Find("Card/Message")!.GetComponent<Text>());

        // ---- robot store ----
        var store = UiFactory.CreateStretched("playerSelection", ui).gameObject;
        Label("Title", store.transform, Top, new Vector2(0, -120), new Vector2(600, 70), "CHOOSE YOUR ROBOT", 48f, Gold, bold: true);
        // The browse arrows, price and buttons line up under the robot, which stands right of the middle.
        var left = Button("LeftButton", store.transform, Center, new Vector2(StageX - 340, 20), new Vector2(100, 100), "", Blue, UiIcon.ArrowLeft);
        var right = Button("RightButton", store.transform, Center, new Vector2(StageX + 340, 20), new Vector2(100, 100), "", Blue, UiIcon.ArrowRight);
        var priceTag = UiFactory.CreatePanel("Price", store.transform, Bottom, new Vector2(StageX, 200), new Vector2(240, 64));
        priceTag.color = Panel;
        var priceLabel = Label("Label", priceTag.transform, Center, new Vector2(24, 0), new Vector2(170, 56), "0", 36f, Gold, bold: true);
        UiFactory.CreateImage("Coin", priceTag.transform, Left, new Vector2(36, 0), new Vector2(40, 40), Gold, UiIcon.Coin);
        var buy = Button("BuyButton", store.transform, Bottom, new Vector2(StageX, 100), new Vector2(280, 90), "BUY", Gold, UiIcon.Coin);
        var next = Button("NextButton", store.transform, Bottom, new Vector2(StageX, 100), new Vector2(280, 90), "NEXT", Green, UiIcon.ArrowRight);
        var storeBack = Button("BackButton", store.transform, TopLeft, new Vector2(90, -60), new Vector2(120, 70), "", Grey, UiIcon.ArrowLeft);
        var bought = Notice("purchasedSuccessful", store.transform, "NEW ROBOT!", "The robot is yours. Press NEXT to play with it.", Green);
        store.AddComponent<AudioSource>(a => { a.clip = GameSounds.click; a.playOnAwake = false; });
        var selection = store.AddComponent<PlayerSelection>(p =>
        {
            p.players = robots;
            p.playerPrice = RobotPrices;
            p.totalCoinsText = cashText; // the top bar's balance stays on view over the store
            p.notEnoughCoins = insufficient;
            p.priceText = priceTag.gameObject;
            p.buyButton = buy.gameObject;
            p.nextBtn = next.gameObject;
            p.purchasedSuccessful = bought;
        });
        left.onClick.AddListener(selection.Left);
        right.onClick.AddListener(selection.Right);
        buy.onClick.AddListener(shortfall.ForCoins);
        buy.onClick.AddListener(selection.Buy);
        _ = priceLabel;
        store.SetActive(false);

        // ---- mode choice ----
        var modes = UiFactory.CreateStretched("ModeSelection", ui).gameObject;
        Label("Title", modes.transform, Top, new Vector2(0, -120), new Vector2(600, 70), "CHOOSE A MODE", 48f, Gold, bold: true);
        var highlights = new GameObject[3];
        var modeButtons = new Engine.Button[3];
        (string name, string about, Color color, string? price, string unlockKey)[] modeCards =
        {
            ("LEVELS", "20 city levels.\nReach the score!", Blue, null, ""),
            ("JET MODE", "Take to the sky.\nShoot down the jets!", Violet, $"{JetModePrice}", PrefKeys.UnlockSurvivalMode),
            ("MISSIONS", "Take missions at\nthe city markers.", Green, $"{MissionModePrice}", PrefKeys.UnlockMissionMode),
        };
        // One solid backing under the three cards, so the robot on the turntable does not show between them.
        var cardsBacking = UiFactory.CreatePanel("CardsBacking", modes.transform, Center, new Vector2(0, -10), new Vector2(1040, 420));
        cardsBacking.color = SolidPanel;
        cardsBacking.cornerRadius = 30f;
        cardsBacking.outlineWidth = 3f;
        cardsBacking.outlineColor = new Color(1f, 1f, 1f, 0.15f);
        for (int i = 0; i < 3; i++)
        {
            var pos = new Vector2((i - 1) * 330, -10);
            var glow = UiFactory.CreateImage($"Highlight{i}", modes.transform, Center, pos, new Vector2(312, 392), Gold, UiIcon.RoundedRect);
            glow.cornerRadius = 26f;
            highlights[i] = glow.gameObject;
            glow.gameObject.SetActive(false);
            var card = Button($"Mode{i}", modes.transform, Center, pos, new Vector2(290, 370), "", modeCards[i].color);
            Label("Name", card.transform, Top, new Vector2(0, -60), new Vector2(260, 60), modeCards[i].name, 38f, Color.white, bold: true);
            Label("About", card.transform, Center, new Vector2(0, -10), new Vector2(260, 110), modeCards[i].about, 24f);
            if (modeCards[i].price is { } price)
            {
                bool coins = i == 1;
                var tag = UiFactory.CreatePanel("Price", card.transform, Bottom, new Vector2(0, 50), new Vector2(200, 56));
                tag.color = Panel;
                UiFactory.CreateImage("Icon", tag.transform, Left, new Vector2(30, 0), new Vector2(36, 36), coins ? Gold : DiamondColor, coins ? UiIcon.Coin : UiIcon.Diamond);
                Label("Label", tag.transform, Center, new Vector2(18, 0), new Vector2(140, 50), price, 30f, coins ? Gold : DiamondText, bold: true);
                var lockIcon = UiFactory.CreateImage("Lock", card.transform, TopRight, new Vector2(-34, -34), new Vector2(40, 40), Color.white, UiIcon.Lock);
                var ownedTag = UiFactory.CreatePanel("Owned", card.transform, Bottom, new Vector2(0, 50), new Vector2(200, 56));
                ownedTag.color = Panel;
                UiFactory.CreateImage("Icon", ownedTag.transform, Left, new Vector2(30, 0), new Vector2(34, 34), Color.white, UiIcon.Check);
                Label("Label", ownedTag.transform, Center, new Vector2(18, 0), new Vector2(140, 50), "OWNED", 28f, Color.white, bold: true);
                string key = modeCards[i].unlockKey;
                card.gameObject.AddComponent<ModeCardOwnership>(o =>
                {
                    o.unlockKey = key;
                    o.lockIcon = lockIcon.gameObject;
                    o.priceTag = tag.gameObject;
                    o.ownedTag = ownedTag.gameObject;
                });
            }
            modeButtons[i] = card;
        }
        var modeBack = Button("BackButton", modes.transform, TopLeft, new Vector2(90, -60), new Vector2(120, 70), "", Grey, UiIcon.ArrowLeft);
        modes.SetActive(false);

        // ---- level grids ----
        var levelPanel = LevelGrid(ui, "levelPanel", "CHOOSE A LEVEL", Blue, out var levelButtons, out var levelBack);
        var jetPanel = LevelGrid(ui, "levelSelectionJetMode", "CHOOSE A JET LEVEL", Violet, out var jetButtons, out var jetBack);

        // ---- prompts and notices ----
        var unlockJet = Prompt(ui, "unlockModePanel", "JET MODE", $"Unlock jet mode for {JetModePrice} coins?", out var unlockJetYes, out var unlockJetNo);
        var unlockMission = Prompt(ui, "unlockModeMissionPanel", "MISSIONS", $"Unlock mission mode for {MissionModePrice} diamonds?", out var unlockMissionYes, out var unlockMissionNo);
        var purchased = Notice("purchasedSuccessfully", ui, "UNLOCKED!", "The mode is open. Press it again to play.", Green);
        var video = Prompt(ui, "watchVideoPanel", "FREE COINS", "Watch a short video for 500 coins?", out var videoYes, out var videoNo);
        var noVideo = Notice("noVideo", ui, "NO VIDEO", "No video is ready right now. Try again in a moment.", Grey);

        // ---- the shared yes/no dialog ----
        var popUps = UiFactory.CreateStretched("PopUps", ui).gameObject;
        popUps.GetComponent<RectTransform>()!.sizeDelta = Vector2.Zero;
        var dialog = Modal("Dialog", popUps.transform);
        var dialogCard = Card("Card", dialog.transform, new Vector2(620, 330));
        var heading = Label("Heading", dialogCard.transform, Top, new Vector2(0, -46), new Vector2(580, 60), "", 40f, Gold, bold: true);
        var question = Label("Description", dialogCard.transform, Center, new Vector2(0, 10), new Vector2(560, 100), "", 28f);
        var yes = Button("Yes", dialogCard.transform, Bottom, new Vector2(-130, 62), new Vector2(220, 76), "YES", Green, UiIcon.Check);
        var no = Button("No", dialogCard.transform, Bottom, new Vector2(130, 62), new Vector2(220, 76), "NO", Red, UiIcon.Cross);
        dialog.SetActive(false);
        popUps.AddComponent<PopUpManager>(p =>
        {
            p.rateButton = rate;
            p.moreButton = more;
            p.exitButton = exit;
            p.privacyButton = privacy;
            p.yes = yes;
            p.no = no;
            p.heading = heading;
            p.description = question;
        });

        // ---- settings ----
        var settings = Modal("Settings", ui);
        var settingsCard = Card("Card", settings.transform, new Vector2(560, 540), "SETTINGS");
        var musicToggle = UiFactory.CreateToggle("MusicToggle", settingsCard.transform, Center, new Vector2(40, 40), new Vector2(300, 64), "MUSIC");
        var musicIcon = UiFactory.CreateImage("MusicIcon", settingsCard.transform, Center, new Vector2(-170, 40), new Vector2(56, 56), Color.white, UiIcon.MusicNote);
        var musicCross = UiFactory.CreateImage("MusicCross", musicIcon.transform, Center, Vector2.Zero, new Vector2(60, 60), Red, UiIcon.Cross).gameObject;
        var soundToggle = UiFactory.CreateToggle("SoundToggle", settingsCard.transform, Center, new Vector2(40, -50), new Vector2(300, 64), "SOUND");
        var soundIcon = UiFactory.CreateImage("SoundIcon", settingsCard.transform, Center, new Vector2(-170, -50), new Vector2(56, 56), Color.white, UiIcon.Speaker);
        var soundCross = UiFactory.CreateImage("SoundCross", soundIcon.transform, Center, Vector2.Zero, new Vector2(60, 60), Red, UiIcon.Cross).gameObject;
        musicCross.SetActive(false);
        soundCross.SetActive(false);
        var closeSettings = Button("Close", settingsCard.transform, Bottom, new Vector2(0, 56), new Vector2(200, 70), "DONE", Blue, UiIcon.Check);
        var controlsButton = Button("ControlsButton", settingsCard.transform, Center, new Vector2(-130, -130), new Vector2(240, 56), "CONTROLS", Violet, UiIcon.Gear);
        ControlsScreen.Build(ui, controlsButton);
        var graphicsButton = Button("GraphicsButton", settingsCard.transform, Center, new Vector2(130, -130), new Vector2(240, 56), "GRAPHICS", Violet, UiIcon.Gear);
        GraphicsScreen.Build(ui, graphicsButton);
        var settingPanel = settings.AddComponent<SettingPanel>(s =>
        {
            s.musicToggle = musicToggle;
            s.soundToggle = soundToggle;
            s.musicCross = musicCross;
            s.soundCross = soundCross;
            s.MainMenuAudio = music;
            s.buttonSound = clickSound;
            s.settingPanelObj = settings;
        });
        musicToggle.onValueChanged.AddListener(_ => settingPanel.onMusicToggle());
        soundToggle.onValueChanged.AddListener(_ => settingPanel.onSoundToggle());
        closeSettings.onClick.AddListener(settingPanel.HideSettings);
        settingsButton.onClick.AddListener(settingPanel.ShowSettings);
        // The panel's start-up runs once its object is first active, so it starts shown and hides itself.
        settings.AddComponent<HideOnStart>();

        SavedFilesNotice.Create(ui);

        // ---- loading screen ----
        var loading = LoadingScreen.Build(ui, SceneNames.GamePlay);

        var menu = menuObj.AddComponent<MainMenuManager>(m =>
        {
            m.mainMenu = mainMenu;
            m.playerSelection = store;
            m.levelPanel = levelPanel;
            m.levelSelectionJetMode = jetPanel;
            m.loading = loading;
            m.ModeSelection = modes;
            m.unlockModePanel = unlockJet;
            m.unlockModeMissionPanel = unlockMission;
            m.insufficientCash = insufficient;
            m.purchasedSuccessfully = purchased;
            m.watchVideoPanel = video;
            m.noVideo = noVideo;
            m.levelButtons = levelButtons;
            m.levelButtonJetMode = jetButtons;
            m.survivalModePrice = JetModePrice;
            m.missionModePrice = MissionModePrice;
            m.cashText = cashText;
            m.diamondsText = diamondsText;
            m.ModeHighlighter = highlights;
        });
        play.onClick.AddListener(menu.onPlayButtonClicked);
        freeCoins.onClick.AddListener(() => video.SetActive(true));
        promoOne.onClick.AddListener(menu.OpenPromoGameOne);
        promoTwo.onClick.AddListener(menu.OpenPromoGameTwo);
        storeBack.onClick.AddListener(menu.selectBack);
        next.onClick.AddListener(selection.SelectPlayer);
        next.onClick.AddListener(menu.onSelectPlayerNext);
        for (int i = 0; i < 3; i++)
        {
            int mode = i;
            modeButtons[i].onClick.AddListener(() => menu.onSelectMode(mode));
        }
        modeBack.onClick.AddListener(menu.ModeBack);
        for (int i = 0; i < levelButtons.Length; i++)
        {
            int n = i;
            levelButtons[i].onClick.AddListener(() => menu.LevelSelectionFunction(n));
            jetButtons[i].onClick.AddListener(() => menu.onJetLevelSelect(n));
        }
        levelBack.onClick.AddListener(() => menu.LevelBack(levelPanel));
        jetBack.onClick.AddListener(() => menu.LevelBack(jetPanel));
        unlockJetYes.onClick.AddListener(shortfall.ForCoins);
        unlockJetYes.onClick.AddListener(menu.UnlockModeYes);
        unlockJetNo.onClick.AddListener(() => menu.UnlockModeNo(unlockJet));
        unlockMissionYes.onClick.AddListener(shortfall.ForDiamonds);
        unlockMissionYes.onClick.AddListener(menu.UnlockModeYesMission);
        unlockMissionNo.onClick.AddListener(() => menu.UnlockModeNo(unlockMission));
        videoYes.onClick.AddListener(menu.onVideoYes);
        videoNo.onClick.AddListener(menu.onVideoNo);
        foreach (var b in new[] { play, settingsButton, replays, freeCoins, rate, more, privacy, exit, promoOne, promoTwo, left, right, buy, next, storeBack, modeBack, yes, no, closeSettings })
        {
            b.onClick.AddListener(() => clickSound.Play());
        }
        topBar.transform.SetAsLastSibling();
        // Panels that sit over others must draw last.
        foreach (var top in new[] { unlockJet, unlockMission, insufficient, purchased, video, noVideo, popUps, settings, loading }) top.transform.SetAsLastSibling();
    }

    /// <summary>The robot turntable in a corner of a small city, lit for a sunny afternoon.</summary>
    private static GameObject[] BuildStage()
    {
        var city = CityGenerator.Generate(11, 3, 3);
        var world = new CityBuilder(city, solid: false).Build();
        // The turntable stands on the plaza of a street corner, the city rising behind it.
        world.transform.position = new Vector3(-city.junctions[5].X + 2f, 0, -city.junctions[5].Z + 26f);
        CityEnvironment.AddSun();
        RenderSettings.fogEndDistance = 520f;
        var platform = new GameObject("Turntable");
        platform.transform.position = new Vector3(1.6f, 0, 0);
        var pr = platform.AddComponent<MeshRenderer>();
        pr.materials = new[] { new Material("turntable", Color.FromBytes(60, 64, 76)), ModelMaterials.Glow("turntable ring", Color.FromBytes(90, 200, 255), 0.8f) };
        pr.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(4f, 0.3f, 4f));
        pr.AddPart(PrimitiveShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(4.15f, 0.08f, 4.15f), 1);
        var spinner = new GameObject("Robots");
        spinner.transform.SetParent(platform.transform, false);
        spinner.transform.localPosition = new Vector3(0, 0.32f, 0);
        spinner.AddComponent<SpinAndBob>(s => { s.degreesPerSecond = 25f; s.bobHeight = 0f; });
        var robots = new GameObject[ModelMaterials.RobotCount];
        for (int i = 0; i < robots.Length; i++)
        {
            robots[i] = new GameObject($"Robot{i}");
            robots[i].transform.SetParent(spinner.transform, false);
            robots[i].transform.localRotation = MathUtil.Euler(0, 200, 0); // facing the camera as the turn begins
            Models.Models.Robot(robots[i], ModelMaterials.ForRobot(i));
            robots[i].SetActive(i == 0);
        }
        var cam = CityEnvironment.AddCamera("Main Camera", new Vector3(0, 2.1f, -6.5f), new Vector3(0.3f, 1.5f, 0), 600f);
        cam.fieldOfView = 50f;
        // Narrower windows see as far to the sides as the 16:9 shot, so the robot stays clear of the buttons in every shape.
        cam.gameObject.AddComponent<KeepWidthInView>(k => k.fieldOfView = 50f);
        return robots;
    }

    private static GameObject BuildTopBar(Transform ui, out Text cash, out Text diamonds)
    {
        var bar = UiFactory.CreateRect("TopBar", ui, TopRight, TopRight, new Vector2(-20, -16), new Vector2(470, 64), new Vector2(1, 1));
        var coinBox = UiFactory.CreatePanel("CoinBox", bar.transform, Left, new Vector2(115, 0), new Vector2(220, 56));
        coinBox.color = Panel;
        UiFactory.CreateImage("Icon", coinBox.transform, Left, new Vector2(30, 0), new Vector2(40, 40), Gold, UiIcon.Coin);
        cash = Label("Cash", coinBox.transform, Center, new Vector2(20, 0), new Vector2(150, 50), "0", 30f, Gold, bold: true);
        var diamondBox = UiFactory.CreatePanel("DiamondBox", bar.transform, Right, new Vector2(-115, 0), new Vector2(220, 56));
        diamondBox.color = Panel;
        UiFactory.CreateImage("Icon", diamondBox.transform, Left, new Vector2(30, 0), new Vector2(40, 40), DiamondColor, UiIcon.Diamond);
        diamonds = Label("Diamonds", diamondBox.transform, Center, new Vector2(20, 0), new Vector2(150, 50), "0", 30f, DiamondText, bold: true);
        var cashLabel = cash;
        bar.gameObject.AddComponent<topBAr>(t => t.totalCash = cashLabel);
        return bar.gameObject;
    }

    /// <summary>A panel of 20 level buttons: each has its number (child 0), a lock (child 1) and a next-level marker (child 2).</summary>
    private static GameObject LevelGrid(Transform ui, string name, string title, Color color, out Engine.Button[] buttons, out Engine.Button back)
    {
        var panel = Modal(name, ui);
        var card = Card("Card", panel.transform, new Vector2(880, 560), title);
        buttons = new Engine.Button[20];
        for (int i = 0; i < 20; i++)
        {
            int col = i % 5, row = i / 5;
            var rt = UiFactory.CreateRect($"Level{i + 1}", card.transform, Center, new Vector2((col - 2) * 150, 110 - row * 110), new Vector2(120, 92));
            var bg = UiFactory.AddImage(rt, color, UiIcon.RoundedRect);
            bg.outlineWidth = 3f;
            bg.outlineColor = new Color(1f, 1f, 1f, 0.3f);
            Label("Number", rt.transform, Center, new Vector2(0, 12), new Vector2(100, 56), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 38f, Color.white, bold: true);
            var lockIcon = UiFactory.CreateImage("Lock", rt.transform, Bottom, new Vector2(0, 20), new Vector2(30, 30), new Color(1f, 1f, 1f, 0.8f), UiIcon.Lock);
            lockIcon.raycastTarget = false;
            var marker = UiFactory.CreateImage("Next", rt.transform, TopRight, new Vector2(-10, -10), new Vector2(40, 40), Gold, UiIcon.Star);
            marker.raycastTarget = false;
            marker.gameObject.SetActive(false);
            var b = rt.gameObject.AddComponent<Engine.Button>(x => x.targetGraphic = bg);
            b.interactable = false;
            buttons[i] = b;
        }
        // In the card's top corner, beside the title: the bottom middle of the window belongs to the banner.
        back = Button("BackButton", card.transform, TopLeft, new Vector2(105, -44), new Vector2(170, 60), "BACK", Grey, UiIcon.ArrowLeft);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject Prompt(Transform ui, string name, string title, string question, out Engine.Button yes, out Engine.Button no)
    {
        var modal = Modal(name, ui);
        var card = Card("Card", modal.transform, new Vector2(600, 320), title);
        Label("Question", card.transform, Center, new Vector2(0, 12), new Vector2(540, 100), question, 30f);
        yes = Button("Yes", card.transform, Bottom, new Vector2(-130, 60), new Vector2(220, 76), "YES", Green, UiIcon.Check);
        no = Button("No", card.transform, Bottom, new Vector2(130, 60), new Vector2(220, 76), "NO", Red, UiIcon.Cross);
        modal.SetActive(false);
        return modal;
    }
}
