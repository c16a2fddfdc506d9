using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Ads;
using RoboShift.Kits.Ads;

namespace RoboShift.Content.Scenes;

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
        var root = canvas.Transform;
        UiFactory.AddImage(UiFactory.CreateStretched("Backdrop", root), Color.FromBytes(24, 30, 44));
        var title = UiFactory.CreateText("Title", root, MenuStyle.Top, new Vector2(0, -90), new Vector2(900, 90), "ROBOSHIFT", 72);
        title.Bold = true;
        title.Outline = true;
        title.Color = MenuStyle.Gold;
        UiFactory.CreateButton("Play", root, MenuStyle.Center, new Vector2(0, 20), new Vector2(320, 90), "PLAY", UiIcon.Play, MenuStyle.Green);
        UiFactory.CreateButton("Store", root, MenuStyle.Center, new Vector2(0, -90), new Vector2(320, 80), "ROBOTS", UiIcon.Star, MenuStyle.Blue);

        // Quick, always-filling, unpaced networks, so the ads are up within a few frames.
        var settings = AdNetworks.Current.Settings;
        settings.LoadSeconds = 0.05f;
        settings.FailureRate = 0f;
        settings.PaceNothing();
        settings.InterstitialSeconds = 30f;
        settings.VideoSeconds = 30f;
        settings.RewardedVideoSeconds = 30f;
        AdsManagerCustom.Create();
        new GameObject("AdsGallery").AddComponent<AdsGalleryDirector>(d => d.Format = Math.Min(GalleryChoices.Of(Runtime.Current!).Page ?? 0, 2));
    }
}
