/*
 * Builds the play screen in code and keeps references to its parts, so other code can bind
 * buttons, set texts and switch panels without searching the canvas. Build is the entry: it
 * creates the canvas, runs four builder methods in a fixed order and ends by attaching the
 * components that keep the balances and kill pop-ups current. The order carries two rules:
 * siblings made later are drawn over earlier ones, and later steps use objects that earlier steps
 * made. Pop-ups and cards wait inactive, and showing one means activating its object.
 */
using System.Numerics;
using RoboShift.Content.Audio;
using RoboShift.Content.Controls;
using RoboShift.Content.Scenes;
using RoboShift.Engine.Animation;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Icons;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.TouchControls;
using RoboShift.Kits.Vehicles;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Gameplay;

/// <summary>
/// The screens of play: the heads-up display, the three control canvases, the pop-ups and every panel. It only
/// builds and names them; the scene binds their buttons to the gameplay controller.
/// </summary>
public sealed partial class GameHud
{
    /// <summary>
    /// The null! initialisers only quiet the compiler: these fields really are null until Build has
    /// run, so a GameHud made with new alone can't be used.
    /// </summary>
    public Canvas Canvas = null!;
    public Text ScoreText = null!;
    public Text CoinsText = null!;
    public Text DiamondsText = null!;
    public Text ScoreTextEnd = null!;
    public Text HighScoreText = null!;
    public Text MissionText = null!;

    /// <summary>
    /// Despite the name, this slider is the row labelled ARMOUR and runs from 0 to 100. The row
    /// labelled HEALTH is RobotHealth below, an image whose fill amount starts at 1 for full.
    /// </summary>
    public Slider Health = null!;
    public Image RobotHealth = null!;

    /// <summary>Keeps the heart and armour rows honest about which one the player can lose now.</summary>
    public HealthBars Bars = null!;
    public Image MiniGunFill = null!;
    public GameObject MiniGunBar = null!;

    /// <summary>
    /// One set of controls per kind of form; car and bus share CarCanvas. Build leaves the robot's
    /// active and the other two hidden.
    /// </summary>
    public GameObject RobotCanvas = null!;
    public GameObject CarCanvas = null!;
    public GameObject AeroPlaneCanvas = null!;

    public GameObject PausePanel = null!;
    public GameObject CompletedPanel = null!;
    public GameObject FailedPanel = null!;
    public GameObject Loading = null!;
    public GameObject ObjectivePanel = null!;
    public GameObject SecondObj = null!;

    /// <summary>
    /// The pop-ups from here to FadePanel carry a FadeAway: activating one starts its fade, and it
    /// deactivates itself at the end, so the code that shows it need not hide it.
    /// </summary>
    public GameObject Coins = null!;
    public GameObject Diamonds = null!;
    /// <summary>
    /// The whole pop-up object, not a text component; its label is the child named "Text", which
    /// Tally finds by that name.
    /// </summary>
    public GameObject EnemyKilledText = null!;
    public GameObject CarDestroyedText = null!;
    public GameObject HighScoreImage = null!;
    public GameObject FadePanel = null!;

    public GameObject MissionAssignPanel = null!;
    public GameObject CompletePanelMissionMode = null!;
    public GameObject CompletePanelJetMode = null!;
    public GameObject BlackPanel = null!;

    public GameObject HealthOffer = null!;
    public GameObject SettingsPanel = null!;
    public GameObject HelpPanel = null!;

    /// <summary>
    /// The same object as the MiniGun button, kept as a GameObject so that it can be shown and
    /// hidden.
    /// </summary>
    public GameObject SecondryFireBtn = null!;
    public Text ObjectiveText = null!;

    /// <summary>The corner hint that names the key for the help card: it names a key or a button, so the scene keeps
    /// it in step with the device played last.</summary>
    public Text HelpHint = null!;
    /// <summary>The tip under <see cref="SecondObj"/>: it names keys or buttons, so the scene keeps it in step with the
    /// device played last.</summary>
    public Text TipText = null!;
    /// <summary>
    /// Three entries cover five buttons: the robot's column with CAR, BUS and JET counts as one,
    /// then come the ROBOT buttons of the car and plane canvases.
    /// </summary>
    public readonly List<GameObject> TranformBtns = new();

    // Controls.
    public TouchButton RobotFire = null!;
    public TouchButton Laser = null!;
    public TouchButton HighJump = null!;
    public TouchButton FireBall = null!;
    public TouchButton Jump = null!;

    public TouchButton ToCar = null!;
    public TouchButton ToBus = null!;
    public TouchButton ToPlane = null!;
    public TouchButton ToRobotFromCar = null!;
    public TouchButton ToRobotFromPlane = null!;

    public TouchButton CarFire = null!;
    public TouchButton Nitro = null!;
    public TouchButton SteerLeft = null!;
    public TouchButton SteerRight = null!;
    public TouchButton MiniGun = null!;

    public VehiclePedal Gas = null!;
    public VehiclePedal Brake = null!;
    public RoboShift.Kits.Vehicles.SteeringWheel Wheel = null!;

    public TouchButton PlaneFire = null!;
    public TouchButton PlaneNitro = null!;
    public TouchButton ThrottleUp = null!;
    public TouchButton ThrottleDown = null!;

    public TouchJoystick RobotStick = null!;
    public TouchJoystick PlaneStick = null!;

    public GameObject SteeringButtons = null!;
    /// <summary>
    /// The object that Wheel sits on, for switching visibility; Wheel is the component that is read
    /// for steering.
    /// </summary>
    public GameObject SteeringWheel = null!;

    // Panel buttons.
    public Button PauseButton = null!;
    public Button Resume = null!;
    public Button RestartFromPause = null!;
    public Button HomeFromPause = null!;
    public Button SettingsFromPause = null!;

    public Button Next = null!;
    public Button HomeFromComplete = null!;
    public Button RestartFromComplete = null!;
    /// <summary>
    /// CompletionPanel picks which promo field to fill by comparing the panel's name, so renaming a
    /// panel there or in BuildPanels sends its button to the wrong field.
    /// </summary>
    public Button PromoOne = null!;
    public Button PromoTwo = null!;
    public Button ScoreButton = null!;

    public Button NextJet = null!;
    public Button HomeFromJet = null!;
    public Button RestartFromJet = null!;

    public Button NextMission = null!;
    public Button HomeFromMission = null!;

    public Button RestartFromFail = null!;
    public Button HomeFromFail = null!;

    public Button AcceptMission = null!;
    public Button DenyMission = null!;
    public Button ObjectiveOk = null!;

    public Button HealthYes = null!;
    public Button HealthNo = null!;
    public Button CloseSettings = null!;

    public Slider Sensitivity = null!;
    public Toggle ControlStyle = null!;
    public GameObject FinalScoreBox = null!;

    /// <summary>
    /// Returns a hud with its fields filled. It binds no buttons, so until the caller does so the
    /// panels' buttons have no actions from here.
    /// </summary>
    public static GameHud Build()
    {
        var hud = new GameHud();
        hud.Canvas = UiFactory.CreateCanvas("HUD");
        var ui = hud.Canvas.Transform;
        // Controls come first so that everything built after them is drawn over them.
        hud.BuildControls(ui);
        // Must run before BuildPanels, which hands the failure card's text and bar to the Bars
        // component created here.
        hud.BuildTopLine(ui);
        hud.BuildPopups(ui);
        // Comes after the pop-ups, so an open card covers a pop-up that is still fading.
        hud.BuildPanels(ui);
        // Runs last because it attaches components to the balance texts and kill pop-ups, which
        // must exist by then.
        hud.KeepNumbersLive();
        return hud;
    }

    /// <summary>
    /// Builds the score, the balances, both health rows, the mini-gun bar, the pause button and the
    /// help hint, and joins the two rows through one HealthBars component.
    /// </summary>
    private void BuildTopLine(Transform ui)
    {
        // The score line with its own little pulse (the "scroeText" state).
        var scoreBox = UiFactory.CreatePanel("ScoreBox", ui, Top, new Vector2(0, -40), new Vector2(300, 60));
        scoreBox.Color = Panel;
        ScoreText = Label("ScoreText", scoreBox.Transform, Center, Vector2.Zero, new Vector2(280, 56), "0 / 0", 34f, Gold, bold: true);
        // The pulse swells the text to 1.3 times its size at 0.15 seconds and is back at normal by
        // 0.4. The last key must be the normal size, because the idle clip has no tracks that
        // could restore it.
        var pulse = new AnimationClip("scroeText", 0.4f)
            .AddTrack(AnimationTrack.Scale("", new Keyframe(0f, Vector3.One), new Keyframe(0.15f, new Vector3(1.3f, 1.3f, 1f)), new Keyframe(0.4f, Vector3.One)));
        var idle = new AnimationClip("Idle", 1f, loop: true);
        // After one pulse the animator goes back to Idle by itself, so a score change only has to
        // play "scroeText". That state name is what callers use, so its spelling must stay.
        var controller = new AnimatorController().AddState("Idle", idle).AddState("scroeText", pulse, next: "Idle");
        // Without this choice of first state, the score's start would depend on the animator's own
        // default.
        controller.DefaultState = "Idle";
        ScoreText.GameObject.AddComponent<Animator>(a => a.Controller = controller);

        var money = UiFactory.CreateRect("Balances", ui, TopLeft, TopLeft, new Vector2(20, -16), new Vector2(240, 120), new Vector2(0, 1));
        var coinBox = UiFactory.CreatePanel("CoinBox", money.Transform, TopLeft, new Vector2(110, -28), new Vector2(220, 52));
        coinBox.Color = Panel;
        UiFactory.CreateImage("Icon", coinBox.Transform, Left, new Vector2(28, 0), new Vector2(36, 36), Gold, GameIcons.Coin);
        // The "0" is a starting text; KeepNumbersLive attaches a BalanceReadout with the
        // earned-cash key to this label, and the diamonds label below gets its own with the
        // diamonds key.
        CoinsText = Label("Coins", coinBox.Transform, Center, new Vector2(18, 0), new Vector2(150, 48), "0", 28f, Gold, bold: true);
        var diamondBox = UiFactory.CreatePanel("DiamondBox", money.Transform, TopLeft, new Vector2(110, -88), new Vector2(220, 52));
        diamondBox.Color = Panel;
        UiFactory.CreateImage("Icon", diamondBox.Transform, Left, new Vector2(28, 0), new Vector2(36, 36), Color.FromBytes(90, 220, 255), GameIcons.Diamond);
        DiamondsText = Label("Diamonds", diamondBox.Transform, Center, new Vector2(18, 0), new Vector2(150, 48), "0", 28f, Color.FromBytes(120, 230, 255), bold: true);

        // Health under the balances, the mini-gun power under the score.
        // HEALTH: the robot's (the character HUD fills it, shared by the ground forms); under it ARMOUR, which enemy
        // cars' lasers burn through. The bars are as tall as each other: running out of either ends the level.
        UiFactory.CreateImage("HealthIcon", ui, TopLeft, new Vector2(18, -160), new Vector2(22, 22), Red, GameIcons.Heart);
        Label("HealthLabel", ui, TopLeft, new Vector2(64, -160), new Vector2(70, 22), "HEALTH", 14f, Color.White, bold: true);
        var healthBack = UiFactory.CreatePanel("RobotHealth", ui, TopLeft, new Vector2(180, -160), new Vector2(160, 22));
        healthBack.Color = Panel;
        RobotHealth = UiFactory.CreateImage("Fill", healthBack.Transform, Left, new Vector2(80, 0), new Vector2(154, 16), HealthBars.HealthFull);
        // Filling horizontally lets the bar shrink by its fill amount, from 1 for full to 0 for
        // empty, with no change to its size.
        RobotHealth.FillMethod = FillMethod.Horizontal;
        RobotHealth.FillAmount = 1f;
        // Laid over the bar and hidden at first; HealthBars receives it, as it does the matching
        // label of the armour row, to mark a row that is at rest.
        var healthResting = Label("Resting", healthBack.Transform, Center, Vector2.Zero, new Vector2(160, 22), HealthBars.RestingWord, 14f, Color.White, bold: true);
        healthResting.GameObject.SetActive(false);
        Label("ArmourLabel", ui, TopLeft, new Vector2(64, -190), new Vector2(70, 22), "ARMOUR", 14f, Color.White, bold: true);
        var armourBack = UiFactory.CreatePanel("ArmourBack", ui, TopLeft, new Vector2(180, -190), new Vector2(160, 22));
        armourBack.Color = Panel;
        // The slider draws its track and fill across the middle half of its height: 32 high gives a 16 px bar.
        Health = UiFactory.CreateSlider("PlayerHealth", ui, TopLeft, new Vector2(180, -190), new Vector2(154, 32), 0f, 100f, 100f, interactable: false);
        // The slider may have no fill, or a fill without an image. The result is then null, the
        // styling below is skipped, and HealthBars is given null for ArmourFill.
        var armourFill = Health.FillRect?.GetComponent<Image>();
        if (armourFill is not null)
        {
            armourFill.Color = HealthBars.ArmourFull;
            armourFill.CornerRadius = 0f;
        }
        // Found by child name, so this depends on the slider calling its track "Background"; if
        // there is no such child, the track simply keeps its default look.
        if (Health.Transform.Find("Background")?.GetComponent<Image>() is { } track)
        {
            track.Color = Color.FromBytes(30, 40, 60);
            track.CornerRadius = 0f;
        }
        // Over the slider, which is drawn after the back.
        var armourResting = Label("ArmourResting", ui, TopLeft, new Vector2(180, -190), new Vector2(160, 22), HealthBars.RestingWord, 14f, Color.White, bold: true);
        armourResting.GameObject.SetActive(false);
        // Kept from playing on awake so the level doesn't open with the low-health warning;
        // HealthBars gets the source to play when needed.
        var warningSound = Canvas.GameObject.AddComponent<AudioSource>(a => { a.Clip = GameSounds.LowHealth; a.PlayOnAwake = false; a.Volume = 0.6f; });
        // Placed after both rows because it takes their fills, labels and backs as they are now.
        // Its Fail fields are still unset here and are filled in by BuildPanels.
        Bars = Canvas.GameObject.AddComponent<HealthBars>(b =>
        {
            b.HealthFill = RobotHealth;
            b.HealthResting = healthResting;
            b.HealthBack = healthBack.RectTransform;
            b.Armour = Health;
            b.ArmourFill = armourFill;
            b.ArmourResting = armourResting;
            b.ArmourBack = armourBack.RectTransform;
            b.WarningSound = warningSound;
        });
        var bar = UiFactory.CreatePanel("MiniGunBar", ui, Top, new Vector2(0, -92), new Vector2(240, 26));
        bar.Color = Panel;
        MiniGunFill = UiFactory.CreateImage("Fill", bar.Transform, Left, new Vector2(118, 0), new Vector2(228, 16), Gold);
        MiniGunFill.FillMethod = FillMethod.Horizontal;
        MiniGunFill.FillAmount = 1f;
        Label("Label", bar.Transform, Center, Vector2.Zero, new Vector2(240, 26), "MINI-GUN", 18f, Color.White, bold: true);
        MiniGunBar = bar.GameObject;
        // Starts hidden, as does the mini-gun button in BuildControls, so a form without the gun
        // shows neither.
        MiniGunBar.SetActive(false);

        // The label is left blank because the pause icon alone says what the button does.
        PauseButton = Button("PauseButton", ui, Top, new Vector2(200, -40), new Vector2(64, 60), "", Grey, UiIcon.Pause);
        HelpHint = Label("HelpHint", ui, BottomRight, new Vector2(-110, 18), new Vector2(220, 28), "F1: keys", 20f, new Color(1, 1, 1, 0.7f));
    }

    /// <summary>
    /// Builds one stretched canvas for each set of controls, so a change of form can swap the whole
    /// set by activating one object and deactivating another.
    /// </summary>
    private void BuildControls(Transform ui)
    {
        // Robot: stick on the left, camera drag over the rest, actions on the right.
        RobotCanvas = UiFactory.CreateStretched("RobotControls", ui).GameObject;
        // The two vectors are fractions of the screen: 35 to 78 percent of its width and 20 to 85
        // percent of its height. It is made before the stick and the buttons, so they are drawn
        // over it where they meet.
        TouchControlsFactory.CreateDragArea("CameraDrag", RobotCanvas.Transform, new Vector2(0.35f, 0.2f), new Vector2(0.78f, 0.85f));
        RobotStick = TouchControlsFactory.CreateJoystick("Joystick", RobotCanvas.Transform, BottomLeft, new Vector2(150, 150), 200f);
        RobotFire = TouchControlsFactory.CreateButton("Fire", RobotCanvas.Transform, BottomRight, new Vector2(-100, 110), 124f, Red, UiIcon.Star, "FIRE");
        Laser = TouchControlsFactory.CreateButton("Laser", RobotCanvas.Transform, BottomRight, new Vector2(-250, 70), 88f, Violet, null, "LASER");
        Jump = TouchControlsFactory.CreateButton("Jump", RobotCanvas.Transform, BottomRight, new Vector2(-100, 255), 88f, Blue, UiIcon.ArrowUp);
        HighJump = TouchControlsFactory.CreateButton("HighJump", RobotCanvas.Transform, BottomRight, new Vector2(-235, 195), 84f, Gold, null, "SUPER");
        FireBall = TouchControlsFactory.CreateButton("FireBall", RobotCanvas.Transform, BottomRight, new Vector2(-370, 110), 84f, Color.FromBytes(240, 120, 30), null, "BALL");
        // The form buttons stand in a column on the right edge, between the map and the action buttons.
        var forms = UiFactory.CreateRect("TransformButtons", RobotCanvas.Transform, Right, Right, new Vector2(-20, 45), new Vector2(72, 210), new Vector2(1, 0.5f));
        // The column is 210 high, so offsets of 36 from the top and bottom put the three centres
        // 69 apart. Buttons of 68 just fit with a gap of 1; larger ones would overlap.
        ToCar = TouchControlsFactory.CreateButton("ToCar", forms.Transform, Top, new Vector2(0, -36), 68f, Blue, null, "CAR");
        ToBus = TouchControlsFactory.CreateButton("ToBus", forms.Transform, Center, Vector2.Zero, 68f, Green, null, "BUS");
        ToPlane = TouchControlsFactory.CreateButton("ToPlane", forms.Transform, Bottom, new Vector2(0, 36), 68f, Violet, null, "JET");
        // Adding the column rather than its buttons hides or shows all three in one step.
        TranformBtns.Add(forms.GameObject);

        // Car and bus: steering buttons or a wheel (the control style decides), pedals on the right.
        CarCanvas = UiFactory.CreateStretched("CarControls", ui).GameObject;
        SteeringButtons = UiFactory.CreateRect("SteerButtons", CarCanvas.Transform, BottomLeft, BottomLeft, new Vector2(40, 40), new Vector2(300, 150), Vector2.Zero).GameObject;
        SteerLeft = TouchControlsFactory.CreateButton("Left", SteeringButtons.Transform, Left, new Vector2(65, 0), 120f, Grey, UiIcon.ArrowLeft);
        // Both steering buttons feed the same named axis, left with -1 and right with +1, so the
        // name must match on the two and in whatever reads the steering.
        SteerLeft.AxisName = "Horizontal";
        SteerLeft.AxisValue = -1f;
        SteerRight = TouchControlsFactory.CreateButton("Right", SteeringButtons.Transform, Right, new Vector2(-65, 0), 120f, Grey, UiIcon.ArrowRight);
        SteerRight.AxisName = "Horizontal";
        SteerRight.AxisValue = 1f;
        Wheel = VehicleControlsFactory.CreateSteeringWheel("SteeringWheel", CarCanvas.Transform, BottomLeft, new Vector2(160, 160), 230f);
        SteeringWheel = Wheel.GameObject;
        // Buttons are the starting style, in agreement with the STEERING WHEEL toggle that
        // BuildPanels creates switched off. Change one default and the other must follow.
        SteeringWheel.SetActive(false);
        // The layout component receives both objects, since it is what chooses between the buttons
        // and the wheel.
        CarCanvas.AddComponent<MobileControlsLayout>(m => { m.TouchButtons = SteeringButtons; m.SteeringWheel = SteeringWheel; });
        Gas = VehicleControlsFactory.CreatePedal("Gas", CarCanvas.Transform, PedalKind.Gas, BottomRight, new Vector2(-90, 110), 130f, Green, "GAS");
        Brake = VehicleControlsFactory.CreatePedal("Brake", CarCanvas.Transform, PedalKind.Brake, BottomRight, new Vector2(-240, 85), 100f, Red, "BRAKE");
        Nitro = TouchControlsFactory.CreateButton("Nitro", CarCanvas.Transform, BottomRight, new Vector2(-90, 270), 96f, Color.FromBytes(40, 200, 230), null, "NITRO");
        CarFire = TouchControlsFactory.CreateButton("Fire", CarCanvas.Transform, BottomRight, new Vector2(-230, 230), 90f, Red, UiIcon.Star);
        MiniGun = TouchControlsFactory.CreateButton("MiniGun", CarCanvas.Transform, BottomRight, new Vector2(-360, 170), 90f, Gold, null, "GUN");
        // An alias, not a second button: hiding it hides MiniGun too.
        SecondryFireBtn = MiniGun.GameObject;
        SecondryFireBtn.SetActive(false);
        ToRobotFromCar = TouchControlsFactory.CreateButton("ToRobot", CarCanvas.Transform, Right, new Vector2(-56, 100), 84f, Blue, null, "ROBOT");
        TranformBtns.Add(ToRobotFromCar.GameObject);
        // Hidden as a whole once its children are built; the children keep their own active state,
        // so the wheel and the gun stay hidden when the canvas is shown.
        CarCanvas.SetActive(false);

        // Aeroplane: stick on the left, throttle and guns on the right.
        AeroPlaneCanvas = UiFactory.CreateStretched("PlaneControls", ui).GameObject;
        PlaneStick = TouchControlsFactory.CreateJoystick("Stick", AeroPlaneCanvas.Transform, BottomLeft, new Vector2(150, 150), 210f);
        // Unlike the steering buttons, the throttle buttons get no axis here, so their presses
        // have to be read from the buttons themselves.
        ThrottleUp = TouchControlsFactory.CreateButton("ThrottleUp", AeroPlaneCanvas.Transform, BottomRight, new Vector2(-90, 250), 96f, Green, UiIcon.ArrowUp);
        ThrottleDown = TouchControlsFactory.CreateButton("ThrottleDown", AeroPlaneCanvas.Transform, BottomRight, new Vector2(-90, 120), 96f, Grey, UiIcon.ArrowDown);
        PlaneFire = TouchControlsFactory.CreateButton("Fire", AeroPlaneCanvas.Transform, BottomRight, new Vector2(-240, 130), 120f, Red, UiIcon.Star, "FIRE");
        PlaneNitro = TouchControlsFactory.CreateButton("Nitro", AeroPlaneCanvas.Transform, BottomRight, new Vector2(-240, 280), 90f, Color.FromBytes(40, 200, 230), null, "NITRO");
        ToRobotFromPlane = TouchControlsFactory.CreateButton("ToRobot", AeroPlaneCanvas.Transform, Right, new Vector2(-60, 90), 84f, Blue, null, "ROBOT");
        TranformBtns.Add(ToRobotFromPlane.GameObject);
        AeroPlaneCanvas.SetActive(false);
    }

    /// <summary>
    /// Makes the short messages over the play field and the white flash. They are built hidden and
    /// need only be activated.
    /// </summary>
    private void BuildPopups(Transform ui)
    {
        // Builds one message with an optional icon and returns it hidden. The child must be called
        // "Text", because Tally looks the label up by that name later.
        GameObject Popup(string name, string text, Color color, Vector2 position, UiIcon? icon = null)
        {
            var rt = UiFactory.CreateRect(name, ui, Center, position, new Vector2(420, 70));
            if (icon is { } ic) UiFactory.CreateImage("Icon", rt.Transform, Left, new Vector2(60, 0), new Vector2(48, 48), color, ic);
            // An icon takes the left end of the box, so the text moves 30 to the right to make
            // room; without one it stays centred.
            var t = Label("Text", rt.Transform, Center, new Vector2(icon is null ? 0 : 30, 0), new Vector2(340, 64), text, 44f, color, bold: true);
            // A long message must stay on one line; wrapped at a font size of 44, it would not fit
            // the 64 high label.
            t.Wrap = false;
            // FadeAway holds full strength for the first half of its time and thins over the
            // second: here 0.55 seconds of each.
            rt.GameObject.AddComponent<FadeAway>(f => f.Seconds = 1.1f);
            rt.GameObject.SetActive(false);
            return rt.GameObject;
        }
        // The points come from MainManager's constants, so the text follows a change there.
        // KeepNumbersLive passes the same constants to the PopupTally that later rewrites this
        // label for several kills.
        EnemyKilledText = Popup("EnemyKilled", $"ENEMY DOWN! +{MainManager.KillPoints}", Red, new Vector2(0, 150));
        CarDestroyedText = Popup("CarDestroyed", $"WRECKED! +{MainManager.CarPoints}", Color.FromBytes(255, 150, 40), new Vector2(0, 150));
        Coins = Popup("CoinsPopup", "+100", Gold, new Vector2(0, 90), GameIcons.Coin);
        Diamonds = Popup("DiamondsPopup", "+5", Color.FromBytes(120, 230, 255), new Vector2(0, 90), GameIcons.Diamond);
        HighScoreImage = Popup("HighScore", "NEW HIGH SCORE!", Gold, new Vector2(0, 220), UiIcon.Star);
        // Replaces the 1.1 seconds set by Popup: the record stays at full strength for 1.25
        // seconds and is gone after 2.5.
        HighScoreImage.GetComponent<FadeAway>()!.Seconds = 2.5f;

        var fade = UiFactory.CreateStretched("FadePanel", ui);
        // Not a raycast target, so the full-screen flash doesn't swallow touches meant for the
        // controls below it.
        UiFactory.AddImage(fade, new Color(1f, 1f, 1f, 0.55f), raycastTarget: false);
        // Rise is zero because the default of 24 would slide the sheet upwards and bare a strip
        // along the bottom of the screen.
        fade.GameObject.AddComponent<FadeAway>(f => { f.Seconds = 0.5f; f.Rise = 0f; });
        FadePanel = fade.GameObject;
        FadePanel.SetActive(false);
    }

    /// <summary>
    /// Builds each card, fills it and then hides it. Order matters in three places: the failure
    /// card needs Bars, the objective is slotted beneath the pause panel, and the key help needs
    /// the other cards to exist.
    /// </summary>
    private void BuildPanels(Transform ui)
    {
        // Pause.
        PausePanel = Modal("pausePanel", ui);
        var pauseCard = Card("Card", PausePanel.Transform, new Vector2(480, 470), "PAUSED");
        // The four buttons step down by 85 and are 72 high, which leaves 13 between them; another
        // row would need a taller card.
        Resume = Button("Resume", pauseCard.Transform, Center, new Vector2(0, 80), new Vector2(300, 72), "RESUME", Green, UiIcon.Play);
        RestartFromPause = Button("Restart", pauseCard.Transform, Center, new Vector2(0, -5), new Vector2(300, 72), "RESTART", Blue, UiIcon.Restart);
        SettingsFromPause = Button("Settings", pauseCard.Transform, Center, new Vector2(0, -90), new Vector2(300, 72), "SETTINGS", Grey, UiIcon.Gear);
        HomeFromPause = Button("Home", pauseCard.Transform, Center, new Vector2(0, -175), new Vector2(300, 72), "HOME", Red, UiIcon.Home);
        PausePanel.SetActive(false);

        // The three completion panels; their items fly in one after another.
        CompletedPanel = CompletionPanel(ui, "CompletedPanel", "LEVEL COMPLETE!", out Next, "NEXT", out HomeFromComplete, out RestartFromComplete, withScore: true, flyIn: true);
        // Jet and mission completions stop time, so their items could never fly in: they stand in place from the start.
        CompletePanelJetMode = CompletionPanel(ui, "completePanelJetMode", "SKY CLEARED!", out NextJet, "NEXT", out HomeFromJet, out RestartFromJet, withScore: false, flyIn: false);
        // This name matches neither of the two that CompletionPanel tests for, so its promo button
        // lands in PromoMission.
        CompletePanelMissionMode = CompletionPanel(ui, "completePanelMissionMode", "MISSION COMPLETE!", out NextMission, "NEXT MISSION", out HomeFromMission, out RestartFromMission, withScore: false, flyIn: false);

        // Failure.
        FailedPanel = Modal("failedPanel", ui);
        var failCard = Card("Card", FailedPanel.Transform, new Vector2(520, 360), "LEVEL FAILED");
        // Starts with the line for a destroyed robot; Bars keeps the label so the text can name
        // the loss that really happened.
        Bars.FailText = Label("Text", failCard.Transform, Center, new Vector2(0, 30), new Vector2(480, 60), LossLines.Line(PlayerLoss.RobotDestroyed), 28f);
        // The bar that ran out, empty and flashing.
        var failRow = UiFactory.CreateRect("Pool", failCard.Transform, Center, new Vector2(0, -34), new Vector2(300, 26));
        Bars.FailBarLabel = Label("Label", failRow.Transform, Left, new Vector2(40, 0), new Vector2(80, 24), "HEALTH", 16f, Color.White, bold: true);
        // The bar is drawn empty on purpose: a dark back with an outline and the word EMPTY, and
        // no fill to keep in step.
        Bars.FailBarBack = UiFactory.CreatePanel("Bar", failRow.Transform, Left, new Vector2(190, 0), new Vector2(200, 22));
        Bars.FailBarBack.Color = Color.FromBytes(30, 20, 24);
        Bars.FailBarBack.OutlineWidth = 2.5f;
        Bars.FailBarBack.OutlineColor = HealthBars.ArmourCritical;
        Label("Empty", Bars.FailBarBack.Transform, Center, Vector2.Zero, new Vector2(200, 22), "EMPTY", 15f, HealthBars.ArmourCritical, bold: true);
        // The label, the bar and its word are children of this row, so Bars can show or hide them
        // together.
        Bars.FailBarRow = failRow.GameObject;
        RestartFromFail = Button("Restart", failCard.Transform, Bottom, new Vector2(-120, 70), new Vector2(210, 76), "RETRY", Green, UiIcon.Restart);
        HomeFromFail = Button("Home", failCard.Transform, Bottom, new Vector2(120, 70), new Vector2(210, 76), "HOME", Red, UiIcon.Home);
        FailedPanel.SetActive(false);

        // The objective of a level-mode level, and a second note after it.
        ObjectivePanel = Modal("ObjectivePanel", ui, dim: false);
        // The panel is built without dimming, so the street stays visible behind it, and the card
        // sits 60 above the middle.
        var objCard = Card("Card", ObjectivePanel.Transform, new Vector2(560, 310), "OBJECTIVE", new Vector2(0, 60));
        ObjectiveText = Label("Text", objCard.Transform, Center, new Vector2(0, 18), new Vector2(500, 90), "Destroy enemies and wreck cars to score points!", 28f);
        Label("Keys", objCard.Transform, Center, new Vector2(0, -42), new Vector2(500, 26), ObjectiveKeys.Hint, 20f, Gold, bold: true);
        ObjectiveOk = Button("OK", objCard.Transform, Bottom, new Vector2(0, 55), new Vector2(200, 70), "GO!", Green, UiIcon.Play);
        ObjectivePanel.SetActive(false);
        // Just under the pause card: a pause taken over the objective shows its own card on top, dimming the
        // objective that waits under it.
        ObjectivePanel.Transform.SetSiblingIndex(PausePanel.Transform.GetSiblingIndex());
        // Above the banner at the bottom's middle, between the stick and the action buttons.
        SecondObj = UiFactory.CreatePanel("SecondObj", ui, Bottom, new Vector2(0, 85), new Vector2(450, 60)).GameObject;
        // A starting text that names keyboard keys; the scene replaces it through TipText when
        // another device is in use.
        TipText = Label("Text", SecondObj.Transform, Center, Vector2.Zero, new Vector2(430, 56), "Tip: T car, Y bus, G plane - the same key again to change back", 22f);
        // The tip stays at full strength for 2.5 seconds, thins over the next 2.5 and hides itself
        // without moving.
        SecondObj.AddComponent<FadeAway>(f => { f.Seconds = 5f; f.Rise = 0f; });
        SecondObj.SetActive(false);

        // The mission offer.
        MissionAssignPanel = Modal("missionAssignPanel", ui, dim: false);
        var missionCard = Card("Card", MissionAssignPanel.Transform, new Vector2(600, 320), "NEW MISSION", new Vector2(0, 40));
        // Left blank because the wording depends on the mission on offer; it must be set before
        // the panel is shown.
        MissionText = Label("MissionText", missionCard.Transform, Center, new Vector2(0, 28), new Vector2(540, 100), "", 28f);
        Label("Keys", missionCard.Transform, Center, new Vector2(0, -42), new Vector2(540, 26), MissionOfferKeys.Hint, 20f, Gold, bold: true);
        AcceptMission = Button("Accept", missionCard.Transform, Bottom, new Vector2(-130, 60), new Vector2(220, 76), "ACCEPT", Green, UiIcon.Check);
        DenyMission = Button("Deny", missionCard.Transform, Bottom, new Vector2(130, 60), new Vector2(220, 76), "LATER", Red, UiIcon.Cross);
        MissionAssignPanel.SetActive(false);

        // The health top-up offer.
        HealthOffer = Modal("HealthOffer", ui);
        var healthCard = Card("Card", HealthOffer.Transform, new Vector2(580, 320), "LOW HEALTH!");
        UiFactory.CreateImage("Heart", healthCard.Transform, Center, new Vector2(-220, 20), new Vector2(64, 64), Red, GameIcons.Heart);
        // The amount is written into the text, so it won't follow a change to the health that the
        // offer gives.
        Label("Text", healthCard.Transform, Center, new Vector2(30, 20), new Vector2(440, 100), "Watch a short video for +80 health?", 28f);
        HealthYes = Button("Yes", healthCard.Transform, Bottom, new Vector2(-130, 60), new Vector2(220, 76), "WATCH", Green, UiIcon.Play);
        HealthNo = Button("No", healthCard.Transform, Bottom, new Vector2(130, 60), new Vector2(220, 76), "NO", Red, UiIcon.Cross);
        HealthOffer.SetActive(false);

        // In-game settings: turning speed and the control style of the cars.
        SettingsPanel = Modal("GameSettings", ui);
        var setCard = Card("Card", SettingsPanel.Transform, new Vector2(600, 480), "SETTINGS"); // covers the pause card it opens from
        Label("SensitivityLabel", setCard.Transform, Center, new Vector2(-170, 60), new Vector2(220, 40), "TURN SPEED", 26f);
        // Runs from 1 to 10 and starts at 4. No saved setting is read here, so a stored value has
        // to be put in after Build.
        Sensitivity = UiFactory.CreateSlider("Sensitivity", setCard.Transform, Center, new Vector2(90, 60), new Vector2(300, 36), 1f, 10f, 4f);
        // Off means steering buttons, the style that BuildControls leaves showing.
        ControlStyle = UiFactory.CreateToggle("SteeringWheel", setCard.Transform, Center, new Vector2(0, -30), new Vector2(420, 56), "STEERING WHEEL", isOn: false);
        CloseSettings = Button("Close", setCard.Transform, Bottom, new Vector2(0, 56), new Vector2(200, 70), "DONE", Blue, UiIcon.Check);
        SettingsPanel.SetActive(false);

        // Keys for players at a keyboard or a pad.
        // It pauses play and dims it, as the pause card does; it stands a little low, leaving the top for the replay badge.
        HelpPanel = Modal("HelpPanel", ui);
        // KeyHelp fills the card with its rows; this method only sets the card's size, title and
        // place.
        KeyHelp.Build(Card("Card", HelpPanel.Transform, new Vector2(1000, 540), "KEYS", new Vector2(0, -50)).Transform);
        // TimeCards makes a new array from the fields as they stand at this moment. Reading it
        // before the cards above were built would put nulls in the list, so a new card in that
        // list must be created before this line.
        HelpPanel.AddComponent<KeyHelpPause>(k => k.Cards = TimeCards);
        HelpPanel.SetActive(false);

        // Made after all the cards so that it is drawn over them; the cover that follows lies
        // above even this.
        Loading = LoadingScreen.Build(ui, SceneNames.GamePlay);
        // The level starts under the loading screen's last look, lifted once the city has settled.
        BlackPanel = LoadingScreen.BuildCover("BlackPanel", ui);
    }
}
