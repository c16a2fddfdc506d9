/*
 * Builds the pop-ups for buying a mode, for earning coins with a video and for the answers to
 * both. Questions go through BuildPrompt and plain messages through the shared Notice helper, so
 * each kind has one look. The Yes and No buttons are returned without listeners, so a prompt does
 * nothing until the holder of the records wires it.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RoboShift.Game.Menus;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// Root is the object that carries the Notice component, so showing the one shows the other.
    /// </summary>
    private sealed record ShortfallPrompt(GameObject Root, ShortfallNotice Notice);

    private sealed record YesNoPrompt(GameObject Root, Button Yes, Button No);

    /// <summary>The mode purchases, the video for coins, and the notices that answer them.</summary>
    private sealed record Offers(YesNoPrompt UnlockJet, YesNoPrompt UnlockMission, GameObject Unlocked, YesNoPrompt Video, GameObject NoVideo, GameObject VideosOff);

    /// <summary>One "not enough" notice for the store and both sold modes; its message names the currency that fell short.</summary>
    private static ShortfallPrompt BuildShortfallNotice(Transform ui)
    {
        // The coins message is only the starting text; the label comes back through the out
        // parameter so that ShortfallNotice can hold it.
        var insufficient = Notice("insufficientCash", ui, "NOT ENOUGH", ShortfallNotice.CoinsMessage, Red, out var message);
        var notice = insufficient.AddComponent<ShortfallNotice>(n => n.Message = message);
        return new ShortfallPrompt(insufficient, notice);
    }

    private static Offers BuildOffers(Transform ui)
    {
        // Each sold mode has its own prompt with the price written in at build time, so nothing
        // needs filling in when it opens.
        var unlockJet = BuildPrompt(ui, "unlockModePanel", "JET MODE", $"Unlock jet mode for {JetModePrice} coins?");
        var unlockMission = BuildPrompt(ui, "unlockModeMissionPanel", "MISSIONS", $"Unlock mission mode for {MissionModePrice} diamonds?");
        var unlocked = Notice("purchasedSuccessfully", ui, "UNLOCKED!", "The mode is open. Press it again to play.", Green);
        var video = BuildPrompt(ui, "watchVideoPanel", "FREE COINS", $"Watch a short video for {MainMenuManager.VideoReward} coins?");
        var noVideo = Notice("noVideo", ui, "NO VIDEO", "No video is ready right now. Try again in a moment.", Grey);
        var videosOff = Notice("videosOff", ui, "VIDEOS ARE OFF", MainMenuManager.VideosOffMessage, Grey);
        return new Offers(unlockJet, unlockMission, unlocked, video, noVideo, videosOff);
    }

    /// <summary>
    /// Unlike the shared dialog, the question is fixed here and its label is not returned.
    /// </summary>
    private static YesNoPrompt BuildPrompt(Transform ui, string name, string title, string question)
    {
        var modal = Modal(name, ui);
        var card = Card("Card", modal.Transform, new Vector2(600, 320), title);
        Label("Question", card.Transform, Center, new Vector2(0, 12), new Vector2(540, 100), question, 30f);
        var yes = Button("Yes", card.Transform, Bottom, new Vector2(-130, 60), new Vector2(220, 76), "YES", Green, UiIcon.Check);
        var no = Button("No", card.Transform, Bottom, new Vector2(130, 60), new Vector2(220, 76), "NO", Red, UiIcon.Cross);
        // Hidden once complete, so the prompt stays out of sight until Root is activated.
        modal.SetActive(false);
        return new YesNoPrompt(modal, yes, no);
    }
}
