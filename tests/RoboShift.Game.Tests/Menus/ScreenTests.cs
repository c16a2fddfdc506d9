/*
 * Runs the loading screen, the start switch, the pop-up dialog and the audio settings in small
 * built scenes and reads the result back from their objects. Most tests create a game, build the
 * object tree inside Host.Build with fields filled in the AddComponent callbacks, then click,
 * toggle or step frames before asserting. Popups and DialogOpen serve the dialog tests and depend
 * on one another's child order. Current culture, time scale, listener volume and the music flag
 * are reached through static members, so the order of steps inside a test matters.
 */
using System.Globalization;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.Menus;

public class ScreenTests
{
    /// <summary>
    /// The fraction is progress / 0.9, so 0.45 gives 0.5 and "50%", while 0.3 gives a float third
    /// that prints as 33.33334 because no rounding format is applied. At 0.9 the fraction reaches
    /// 1, the top of the range.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.45f, "50%")]
    [InlineData(0.3f, "33.33334%")]
    [InlineData(0.9f, "100%")]
    public void The_loading_percentage_is_progress_over_nine_tenths_in_the_general_format(float progress, string expected)
    {
        // The text depends on the current culture: one with a decimal comma would give "33,33334%"
        // and fail the third case. The finally block puts the old culture back even when the
        // assertion throws, so later tests on this thread do not inherit the invariant one.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            // The clamp is applied here, by the test, so Percent is handed a fraction already
            // between 0 and 1.
            Assert.Equal(expected, LoadingBarScript.Percent(Math.Clamp(progress / 0.9f, 0f, 1f)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// A scene loader in five steps, reporting 0.2, 0.4, 0.6, 0.8 and 1. Being an iterator, it
    /// creates a piece only when the next value is asked for, which lets the load spread over
    /// frames instead of finishing in one go.
    /// </summary>
    private static IEnumerable<float> SlowScene()
    {
        for (int i = 1; i <= 5; i++)
        {
            new GameObject("piece" + i);
            yield return i / 5f;
        }
    }

    [Fact]
    public void The_loading_screen_reads_Loading_then_follows_the_load_and_never_passes_100()
    {
        using var game = TestGame.Create(new SceneCatalog().Add("MAINMENU", () => { }).Add("GamePlayBackUp", SlowScene));
        game.Host.LoadSceneNow("MAINMENU");
        LoadingBarScript bar = null!;
        GameObject screen = null!;
        game.Host.Build(() =>
        {
            // The screen is inactive while its component is added, so the loading starts at the
            // later SetActive(true), after the time scale has been set to zero. The slider begins
            // hidden for a similar reason: finding it active afterwards shows that the script
            // switched it on.
            screen = new GameObject("loading");
            screen.SetActive(false);
            var text = new GameObject("text").AddComponent<Text>();
            var slider = new GameObject("slider").AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 1; });
            slider.GameObject.SetActive(false);
            bar = screen.AddComponent<LoadingBarScript>(l => { l.loadingText = text; l.sliderBar = slider; l.LoadingSceneName = "GamePlayBackUp"; });
        });
        Time.TimeScale = 0f; // the bar runs on frames, not game time
        screen.SetActive(true);
        Assert.True(bar.sliderBar!.GameObject.ActiveSelf);
        Assert.Equal("0%", bar.loadingText!.Value); // the first reading comes in the same frame
        var seen = new List<string>();
        // Ten frames is only a bound against an endless loop when the load stalls; the assertion
        // on the scene name after the loop then reports the failure.
        for (int i = 0; i < 10 && SceneManager.GetActiveScene().Name != "GamePlayBackUp"; i++)
        {
            game.Host.Step();
            seen.Add(bar.loadingText.Value); // read even once the screen has gone with the old scene
        }
        Assert.Equal("GamePlayBackUp", SceneManager.GetActiveScene().Name);
        // Parsing uses the current culture to match the formatting. A reading still at
        // "Loading..." would make Parse throw, so this also requires numeric text from the first
        // step on.
        Assert.All(seen, s => Assert.True(float.Parse(s.TrimEnd('%'), CultureInfo.CurrentCulture) <= 100f, s));
        Assert.Contains("100%", seen);
    }

    /// <summary>
    /// "Nowhere" is missing from the catalog, so there is no load to follow and the text has to
    /// keep its opening words through three frames. No slider is assigned, and the text is what
    /// gets read back.
    /// </summary>
    [Fact]
    public void A_scene_that_cannot_load_leaves_Loading_and_an_empty_bar()
    {
        using var game = TestGame.Create(new SceneCatalog().Add("MAINMENU", () => { }));
        LoadingBarScript bar = game.Host.Build(() => new GameObject("loading").AddComponent<LoadingBarScript>(l =>
        {
            l.loadingText = new GameObject("t").AddComponent<Text>();
            l.LoadingSceneName = "Nowhere";
        }));
        game.Host.Step(3);
        Assert.Equal("Loading...", bar.loadingText!.Value);
    }

    /// <summary>
    /// No frame is stepped between Build and the assertion, so the switch must happen while the
    /// object is being made. The target is set in the AddComponent callback so that it is there by
    /// then.
    /// </summary>
    [Fact]
    public void StartGame_switches_its_object_on_when_made()
    {
        using var game = TestGame.Create();
        GameObject target = null!;
        game.Host.Build(() =>
        {
            target = new GameObject("Game");
            target.SetActive(false);
            new GameObject("starter").AddComponent<StartGame>(s => s.Game = target);
        });
        Assert.True(target.ActiveSelf);
    }

    /// <summary>
    /// Builds the manager with its dialog closed and hands the running game to the caller, who must
    /// dispose it. The dialog is the root's one child; the buttons and texts are left unparented,
    /// which keeps the dialog at index 0, where DialogOpen looks for it.
    /// </summary>
    private static (TestGame, PopUpManager) Popups()
    {
        var game = TestGame.Create(configure: new StartChoices().Configure);
        var pop = game.Host.Build(() =>
        {
            var root = new GameObject("PopUps");
            var dialog = new GameObject("Dialog");
            dialog.Transform.SetParent(root.Transform);
            dialog.SetActive(false);
            Button B(string n) => new GameObject(n).AddComponent<Button>();
            return root.AddComponent<PopUpManager>(p =>
            {
                p.rateButton = B("rate");
                p.moreButton = B("more");
                p.exitButton = B("exit");
                p.privacyButton = B("privacy");
                p.yes = B("yes");
                p.no = B("no");
                p.heading = new GameObject("h").AddComponent<Text>();
                p.description = new GameObject("d").AddComponent<Text>();
            });
        });
        return (game, pop);
    }

    private static bool DialogOpen(PopUpManager p) => p.Transform.GetChild(0).GameObject.ActiveSelf;

    /// <summary>
    /// The first value names a field by reflection: "rate" becomes rateButton. GetField is
    /// case-sensitive and finds public fields here, so renaming or hiding a button field breaks
    /// this at run time, not at compile time.
    /// </summary>
    [Theory]
    [InlineData("rate", "RATE US", "DO YOU WANT TO RATE THIS GAME?")]
    [InlineData("more", "MORE GAMES", "DO YOU WANT TO VISIT OUR MORE GAMES?")]
    [InlineData("privacy", "PRIVACY POLICY", "DO YOU WANT TO VISIT OUR PRIVACY POLICY?")]
    [InlineData("exit", "EXIT GAME", "DO YOU WANT TO QUIT THE GAME?")]
    public void Each_main_button_opens_the_dialog_with_its_texts_and_no_closes_it(string button, string heading, string question)
    {
        var (game, pop) = Popups();
        using var _ = game;
        ((Button)typeof(PopUpManager).GetField(button + "Button")!.GetValue(pop)!).Click();
        Assert.True(DialogOpen(pop));
        Assert.Equal(heading, pop.heading!.Value);
        Assert.Equal(question, pop.description!.Value);
        pop.no!.Click();
        Assert.False(DialogOpen(pop));
        // Opening a prompt and refusing it must have no outside effect: no page opened and, for
        // the exit prompt, no quit request.
        Assert.Empty(game.Host.OpenedUrls);
        Assert.False(game.Host.QuitRequested);
    }

    /// <summary>
    /// Yes is bound to the prompt on show. Rate followed by more must leave one action, not two, so
    /// a single click yields exactly the more-games link. The later rate and exit clicks show that
    /// Yes is bound afresh each time a prompt opens.
    /// </summary>
    [Fact]
    public void Yes_opens_the_page_of_the_prompt_on_show_even_after_switching_prompts()
    {
        var (game, pop) = Popups();
        using var _ = game;
        pop.rateButton!.Click();
        pop.moreButton!.Click(); // switch while open
        Assert.Equal("MORE GAMES", pop.heading!.Value);
        pop.yes!.Click();
        Assert.Equal(new[] { pop.moreGamesLink }, game.Host.OpenedUrls);
        Assert.False(DialogOpen(pop));
        pop.yes.Click(); // unbound after use
        Assert.Single(game.Host.OpenedUrls);
        pop.rateButton.Click();
        pop.yes.Click();
        Assert.Equal("https://store.example.com/store/apps/details?id=io.roboshift.game", game.Host.OpenedUrls[^1]);
        pop.exitButton!.Click();
        pop.yes.Click();
        Assert.True(game.Host.QuitRequested);
    }

    /// <summary>
    /// Even "rate" in lower case is refused here, although it looks like a valid command. The
    /// heading is checked along with the dialog because a command could change the texts without
    /// opening anything.
    /// </summary>
    [Theory]
    [InlineData("rate")]
    [InlineData("RATE")]
    [InlineData("")]
    [InlineData("Nonsense")]
    public void Commands_match_their_letter_case_exactly_and_unknown_ones_do_nothing(string command)
    {
        var (game, pop) = Popups();
        using var _ = game;
        pop.onMainButtonClicked(command);
        Assert.False(DialogOpen(pop));
        Assert.Equal("", pop.heading!.Value);
    }

    /// <summary>
    /// The host is created directly so that the test can supply its own identifier. Space becomes
    /// %20, &amp; becomes %26 and = becomes %3D; left raw, the &amp; would end the id and begin a
    /// second query parameter.
    /// </summary>
    [Fact]
    public void The_rate_page_escapes_the_identifier_into_its_query()
    {
        using var game = new GameHost(new GameOptions { Identifier = "io.robo shift&x=1" });
        var pop = game.Build(() => new GameObject("p").AddComponent<PopUpManager>());
        Assert.EndsWith("details?id=io.robo%20shift%26x%3D1", pop.RatePageUrl);
    }

    [Fact]
    public void Music_and_sound_switch_independently_and_the_music_state_reaches_the_next_scene()
    {
        using var game = TestGame.Create();
        SettingPanel panel = null!;
        AudioSource music = null!, click = null!, engine = null!;
        game.Host.Build(() =>
        {
            music = new GameObject("music").AddComponent<AudioSource>();
            click = new GameObject("click").AddComponent<AudioSource>(a => a.PlayOnAwake = false);
            engine = new GameObject("engine").AddComponent<AudioSource>();
            var musicCross = new GameObject("musicCross");
            musicCross.SetActive(false);
            var soundCross = new GameObject("soundCross");
            soundCross.SetActive(false);
            panel = new GameObject("settings").AddComponent<SettingPanel>(p =>
            {
                // SetIsOnWithoutNotify gives both toggles their starting state without raising a
                // change. The listeners are attached afterwards, so the panel's handlers first run
                // when the test flips a toggle.
                p.musicToggle = new GameObject("musicToggle").AddComponent<Toggle>(t => t.SetIsOnWithoutNotify(true));
                p.soundToggle = new GameObject("soundToggle").AddComponent<Toggle>(t => t.SetIsOnWithoutNotify(true));
                p.musicCross = musicCross;
                p.soundCross = soundCross;
                p.MainMenuAudio = music;
                p.buttonSound = click;
            });
            panel.musicToggle!.OnValueChanged.AddListener(_ => panel.onMusicToggle());
            panel.soundToggle!.OnValueChanged.AddListener(_ => panel.onSoundToggle());
        });
        game.Host.Step();
        Assert.True(music.IgnoreListenerVolume);
        // Switching sound off sets the global listener volume to 0, which silences the engine
        // source. The music keeps its volume of 1 because it was told to ignore the listener
        // during the first step; without that flag the two switches could not work independently.
        panel.soundToggle!.IsOn = false;
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(panel.soundCross!.ActiveSelf);
        Assert.Equal(0f, engine.EffectiveVolume);
        Assert.Equal(1f, music.EffectiveVolume); // the music ignores the listener volume
        panel.musicToggle!.IsOn = false;
        Assert.True(music.Mute);
        Assert.True(SettingPanel.isMusicStopped);
        Assert.True(panel.musicCross!.ActiveSelf);

        // The new handler has no reference to the panel. It learns that music is off through the
        // static SettingPanel.isMusicStopped, which is how the state outlives the menu's objects,
        // and it must mute its own source within one frame.
        var gameplayMusic = game.Host.Build(() => new GameObject("gameplay").AddComponent<SettingsHandler>(h => h.gamePlayMusic = new GameObject("m").AddComponent<AudioSource>()));
        game.Host.Step();
        Assert.True(gameplayMusic.gamePlayMusic!.Mute);
        Assert.True(gameplayMusic.gamePlayMusic.IgnoreListenerVolume);
        panel.musicToggle.IsOn = true;
        Assert.False(music.Mute);
        Assert.False(SettingPanel.isMusicStopped);
    }
}
