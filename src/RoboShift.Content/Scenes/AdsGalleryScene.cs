using System.Numerics;
using RoboShift.Engine;
using RoboShift.Game;
using RoboShift.Kits.Ads;

namespace RoboShift.Content;

/// <summary>
/// The ads on screen for looking at them: a stand-in menu behind, the banner, and one full-screen ad chosen with
/// --page (0 interstitial, 1 rewarded video, 2 the banner alone).
/// </summary>
public static class AdsGalleryScene
{
    public const string Name = "AdsGallery";

    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("Gallery Canvas");
        var root = canvas.transform;
        UiFactory.AddImage(UiFactory.CreateStretched("Backdrop", root), Color.FromBytes(24, 30, 44));
        var title = UiFactory.CreateText("Title", root, MenuStyle.Top, new Vector2(0, -90), new Vector2(900, 90), "ROBOSHIFT", 72);
        title.bold = true;
        title.outline = true;
        title.color = MenuStyle.Gold;
        UiFactory.CreateButton("Play", root, MenuStyle.Center, new Vector2(0, 20), new Vector2(320, 90), "PLAY", UiIcon.Play, MenuStyle.Green);
        UiFactory.CreateButton("Store", root, MenuStyle.Center, new Vector2(0, -90), new Vector2(320, 80), "ROBOTS", UiIcon.Star, MenuStyle.Blue);

        // Quick, always-filling, unpaced networks, so the ads are up within a few frames.
        var settings = AdNetworks.current.settings;
        settings.loadSeconds = 0.05f;
        settings.failureRate = 0f;
        settings.unrequestedAdIntervalSeconds = 0f;
        settings.interstitialSeconds = 30f;
        settings.videoSeconds = 30f;
        settings.rewardedVideoSeconds = 30f;
        AdsManagerCustom.Create();
        new GameObject("AdsGallery").AddComponent<AdsGalleryDirector>(d => d.format = Math.Min(GalleryChoices.Of(Runtime.Current!).Page ?? 0, 2));
    }
}
