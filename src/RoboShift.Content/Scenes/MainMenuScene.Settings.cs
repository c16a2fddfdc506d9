/*
 * Builds the settings card and hands its toggles, cross overlays, audio sources and root object to
 * a SettingPanel component, which does the work behind them. Toggle changes call the panel's
 * toggle methods, DONE calls HideSettings, and the home screen's settings button calls
 * ShowSettings. The returned record lets the scene give DONE its click sound and draw the card
 * over the other screens.
 */
using System.Numerics;
using RoboShift.Content.Controls;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Menus;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Scenes;

public static partial class MainMenuScene
{
    private sealed record SettingsScreen(GameObject Root, Button Close);

    /// <summary>The settings card: the music and sound switches, the ways to the controls and the graphics, and DONE.</summary>
    private static SettingsScreen BuildSettings(Transform ui, HomeScreen home, MenuSounds sounds)
    {
        var settings = Modal("Settings", ui);
        var card = Card("Card", settings.Transform, new Vector2(560, 540), "SETTINGS");
        var musicToggle = UiFactory.CreateToggle("MusicToggle", card.Transform, Center, new Vector2(40, 40), new Vector2(300, 64), "MUSIC");
        var musicIcon = UiFactory.CreateImage("MusicIcon", card.Transform, Center, new Vector2(-170, 40), new Vector2(56, 56), Color.White, UiIcon.MusicNote);
        // Parented to the icon rather than the card, so a zero offset centres the cross on it; at
        // 60 units it slightly overlaps the 56-unit icon.
        var musicCross = UiFactory.CreateImage("MusicCross", musicIcon.Transform, Center, Vector2.Zero, new Vector2(60, 60), Red, UiIcon.Cross).GameObject;
        var soundToggle = UiFactory.CreateToggle("SoundToggle", card.Transform, Center, new Vector2(40, -50), new Vector2(300, 64), "SOUND");
        var soundIcon = UiFactory.CreateImage("SoundIcon", card.Transform, Center, new Vector2(-170, -50), new Vector2(56, 56), Color.White, UiIcon.Speaker);
        var soundCross = UiFactory.CreateImage("SoundCross", soundIcon.Transform, Center, Vector2.Zero, new Vector2(60, 60), Red, UiIcon.Cross).GameObject;
        // Both crosses start hidden, so the icons show as switched on until the panel, which
        // receives these objects below, changes them.
        musicCross.SetActive(false);
        soundCross.SetActive(false);
        var close = Button("Close", card.Transform, Bottom, new Vector2(0, 56), new Vector2(200, 70), "DONE", Blue, UiIcon.Check);
        var controlsButton = Button("ControlsButton", card.Transform, Center, new Vector2(-130, -130), new Vector2(240, 56), "CONTROLS", Violet, UiIcon.Gear);
        ControlsScreen.Build(ui, controlsButton);
        // Offsets of -130 and 130 with 240-wide buttons leave a 20-unit gap between the pair, so a
        // wider button needs a larger offset.
        var graphicsButton = Button("GraphicsButton", card.Transform, Center, new Vector2(130, -130), new Vector2(240, 56), "GRAPHICS", Violet, UiIcon.Gear);
        GraphicsScreen.Build(ui, graphicsButton);
        var panel = settings.AddComponent<SettingPanel>(s =>
        {
            s.musicToggle = musicToggle;
            s.soundToggle = soundToggle;
            s.musicCross = musicCross;
            s.soundCross = soundCross;
            s.MainMenuAudio = sounds.Music;
            s.buttonSound = sounds.Click;
            s.settingPanelObj = settings;
        });
        // The toggle's new value is dropped and the panel methods get no argument, so they must
        // learn the state elsewhere, for instance from the toggles assigned above.
        musicToggle.OnValueChanged.AddListener(_ => panel.onMusicToggle());
        soundToggle.OnValueChanged.AddListener(_ => panel.onSoundToggle());
        close.OnClick.AddListener(panel.HideSettings);
        home.Settings.OnClick.AddListener(panel.ShowSettings);
        // The panel's start-up runs once its object is first active, so it starts shown and hides itself.
        settings.AddComponent<HideOnStart>();
        return new SettingsScreen(settings, close);
    }
}
