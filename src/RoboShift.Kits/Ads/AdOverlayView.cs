/*
 * Turns the state of AdNetworks into UI objects and sends the player's presses back to the ad or
 * banner they belong to. AdNetworks.Open gets the overlay through Ensure and hands it the ad,
 * which BuildAd draws once; from then on Refresh, run in LateUpdate, only updates texts, buttons
 * and motion. When the ad ends, OnAdEnded calls Ended, which takes the objects down and clears the
 * fields that point into them. Banners go another way: NotifyBannersChanged passes the full list
 * to SyncBanners, which matches the strips to it. The view decides nothing about when an ad may be
 * skipped, closed or ended; it reads that from ShownAd.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;

namespace RoboShift.Kits.Ads;

/// <summary>
/// Draws the networks' ads with the engine's UI, on a canvas above every other: the full-screen ad (a house ad
/// for one of the maker's other games, its countdown, and its skip, close and install buttons) and the banners as
/// strips at their positions. It lives on one object that survives scene loads, made when the first ad needs it.
/// </summary>
public sealed class AdOverlayView : Behaviour
{
    public const string ObjectName = "AdOverlay";

    /// <summary>Above any canvas the game makes.</summary>
    public const int SortingOrder = 32000;

    /// <summary>
    /// Anchor for elements placed by their offset from the middle of their parent.
    /// </summary>
    private static readonly Vector2 _center = new(0.5f, 0.5f);

    /// <summary>
    /// Root of the drawn ad. It and _shown are filled by Open and cleared together by CloseAd; the
    /// fields below point to objects under this root, so they must not outlive it.
    /// </summary>
    private GameObject? _ad;
    private ShownAd? _shown;
    private Text? _countdown;
    /// <summary>
    /// Built for a rewarded video only, so null for the other formats.
    /// </summary>
    private Text? _hint;
    private Button? _skip;
    private Button? _close;
    /// <summary>
    /// This and _hero are set only when the ad is a video, so Refresh tests them for null, while it
    /// takes the countdown and both buttons as present.
    /// </summary>
    private Image? _progress;
    private RectTransform? _hero;
    /// <summary>
    /// The strips on screen, with the house ad drawn on each one. Keeping that ad lets SyncBanners
    /// notice a banner that has since been given another one.
    /// </summary>
    private readonly Dictionary<BannerView, (GameObject strip, HouseAd shows)> _bannerStrips = new();

    /// <summary>The overlay of the game running on this thread, made (and kept across scene loads) on first use.</summary>
    internal static AdOverlayView Ensure(AdNetworks networks)
    {
        // A destroyed overlay counts as none: a new one is made and replaces it in networks.View.
        // The new one starts with no strips, and the next SyncBanners builds them again.
        if (networks.View is { IsDestroyed: false } existing) return existing;
        var canvas = UiFactory.CreateCanvas(ObjectName, SortingOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.GameObject.AddComponent<AdOverlayView>();
        networks.View = view;
        return view;
    }

    /// <summary>The full-screen ad's object ("AdOverlay/Ad"), or null while none is up.</summary>
    public GameObject? AdObject => _ad;

    // After the networks have moved the ad on this frame.
    protected override void LateUpdate() => Refresh();

    internal void Open(ShownAd ad)
    {
        // Clears first because BuildAd sets the hint, progress and hero only for some formats.
        // Without this, an interstitial after a rewarded video would leave _hint pointing at the
        // old ad's text.
        CloseAd();
        _shown = ad;
        _ad = BuildAd(ad);
        // Sets the texts and hides the exits not yet allowed at once; BuildAd leaves the countdown
        // empty and does not set whether the buttons are active.
        Refresh();
    }

    internal void Ended(ShownAd ad)
    {
        // Only the ad being drawn may take the screen down; the end of another one changes nothing
        // here.
        if (_shown == ad) CloseAd();
    }

    private void CloseAd()
    {
        if (_ad is not null)
        {
            // Deactivated first, so the ad is out of sight without relying on when Destroy takes
            // effect.
            _ad.SetActive(false);
            GameObject.Destroy(_ad);
        }
        _ad = null;
        _shown = null;
        _countdown = null;
        _hint = null;
        _skip = null;
        _close = null;
        _progress = null;
        _hero = null;
    }

    private void Refresh()
    {
        var ad = _shown;
        // With only banners up there is no ad to update, so the call from LateUpdate ends here.
        if (ad is null || _ad is null) return;
        // Either way out counts, and it picks the countdown's wording: an interstitial changes
        // from "Close in" to "Closes in", and a skippable video from "Skip in" to the bare number.
        // The guarded cases must stay above the plain ones, or they would never be reached.
        bool exitReady = ad.CanSkip || ad.CanClose;
        _skip!.GameObject.SetActive(ad.CanSkip);
        _close!.GameObject.SetActive(ad.CanClose);
        _countdown!.Value = ad.Format switch
        {
            AdFormat.SkippableVideo when !exitReady => $"Skip in {ad.ExitCountdown}",
            AdFormat.Interstitial when !exitReady => $"Close in {ad.ExitCountdown}",
            AdFormat.Interstitial => $"Closes in {ad.Countdown}",
            AdFormat.RewardedVideo => $"Reward in {ad.Countdown}",
            _ => $"{ad.Countdown}",
        };
        if (_hint is not null)
        {
            _hint.Value = ad.CanClose ? "Close now and you get no reward" : "Watch to the end for your reward";
        }
        // Share of the ad played, 0 to 1. A duration of zero or less counts as fully played, which
        // avoids dividing by zero.
        float played = ad.Duration > 0f ? MathUtil.Clamp01(ad.Elapsed / ad.Duration) : 1f;
        if (_progress is not null) _progress.FillAmount = played;
        if (_hero is not null && ad.IsVideo)
        {
            // The "video": the game's hero runs along the street, hopping as it goes.
            float hop = MathF.Abs(MathF.Sin(ad.Elapsed * 5f)) * 26f;
            // The hero crosses the picture four times per ad, whatever its length, jumping back to
            // the left after each run. At played = 0.3, 0.3 * 4 % 1 = 0.2, so x = -170 + 68 =
            // -102. The hop adds 0 to 26 to y and follows elapsed seconds, so its pace does not
            // depend on the duration.
            _hero.AnchoredPosition = new Vector2(-170f + 340f * (played * 4f % 1f), -40f + hop);
        }
    }

    /// <summary>
    /// Splits a 0xRRGGBB number into bytes: 0xF0C040 gives 240, 192 and 64. Alpha is a fraction cut
    /// down to a whole byte, so 0.5 becomes 127.
    /// </summary>
    private static Color Rgb(uint rgb, float a = 1f) =>
        Color.FromBytes((int)(rgb >> 16) & 0xFF, (int)(rgb >> 8) & 0xFF, (int)rgb & 0xFF, (int)(a * 255f));

    /// <summary>
    /// Builds the objects for one ad and, as a side effect, sets the fields Refresh uses, so call
    /// it only after CloseAd. Parts made later lie above earlier siblings, so the order of creation
    /// matters.
    /// </summary>
    private GameObject BuildAd(ShownAd ad)
    {
        var house = ad.HouseAd;
        var background = Rgb(house.Background);
        var accent = Rgb(house.Accent);

        // The whole window: the ad takes the pointer from everything behind it.
        var root = UiFactory.CreateStretched("Ad", Transform);
        UiFactory.AddImage(root, background);
        var top = new Vector2(0.5f, 1f);
        var glow = UiFactory.CreateImage("Glow", root.Transform, _center, new Vector2(-250f, 10f), new Vector2(620f, 620f), accent.WithAlpha(0.18f), UiIcon.Circle);
        glow.RaycastTarget = false;

        // The game's "screenshot": a framed scene of shapes in the game's colours.
        var art = UiFactory.CreateRect("Art", root.Transform, _center, new Vector2(-270f, 10f), new Vector2(500f, 330f));
        var frame = UiFactory.AddImage(art, Color.Lerp(background, Color.Black, 0.45f), UiIcon.RoundedRect, raycastTarget: false);
        frame.CornerRadius = 26f;
        frame.OutlineWidth = 4f;
        frame.OutlineColor = accent;
        var sky = UiFactory.CreateImage("Sky", art.Transform, _center, new Vector2(0f, 40f), new Vector2(460f, 200f), Color.Lerp(background, Color.White, 0.25f), UiIcon.RoundedRect);
        sky.RaycastTarget = false;
        for (int i = 0; i < 5; i++)
        {
            // Uneven but repeatable heights: i * 37 % 5 runs 0, 2, 4, 1, 3, giving 60, 128, 196,
            // 94 and 162. Adding half the height to y below keeps the towers' feet level at -60.
            float h = 60f + 34f * ((i * 37) % 5);
            var tower = UiFactory.CreateImage($"Tower{i}", art.Transform, _center, new Vector2(-180f + i * 90f, -60f + h * 0.5f), new Vector2(64f, h), Color.Lerp(background, Color.Black, 0.2f + 0.08f * i));
            tower.RaycastTarget = false;
        }
        var ground = UiFactory.CreateImage("Ground", art.Transform, _center, new Vector2(0f, -110f), new Vector2(460f, 70f), Color.Lerp(accent, Color.Black, 0.55f), UiIcon.RoundedRect);
        ground.RaycastTarget = false;
        var hero = UiFactory.CreateImage("Hero", art.Transform, _center, new Vector2(0f, -10f), new Vector2(150f, 150f), accent, UiIcon.Star);
        hero.RaycastTarget = false;
        if (ad.IsVideo)
        {
            hero.RectTransform.SizeDelta = new Vector2(110f, 110f);
            _hero = hero.RectTransform;
        }

        // Name, pitch, rating and the install button.
        var title = UiFactory.CreateText("Title", root.Transform, _center, new Vector2(300f, 120f), new Vector2(560f, 120f), house.Title, 50f);
        title.Bold = true;
        title.ShrinkToFit = true;
        var tagline = UiFactory.CreateText("Tagline", root.Transform, _center, new Vector2(300f, 30f), new Vector2(540f, 70f), house.Tagline, 26f);
        tagline.Color = new Color(1f, 1f, 1f, 0.85f);
        for (int i = 0; i < 5; i++)
        {
            var star = UiFactory.CreateImage($"Star{i}", root.Transform, _center, new Vector2(190f + i * 46f, -40f), new Vector2(40f, 40f), accent, UiIcon.Star);
            star.RaycastTarget = false;
        }
        UiFactory.CreateText("Free", root.Transform, _center, new Vector2(470f, -40f), new Vector2(120f, 40f), "FREE", 26f).Bold = true;
        var install = UiFactory.CreateButton("InstallButton", root.Transform, _center, new Vector2(300f, -130f), new Vector2(300f, 80f), "Play free", UiIcon.Play, accent);
        install.OnClick.AddListener(ad.Install);
        // Relies on CreateButton naming its children "Text" and "Icon"; if either is renamed
        // there, this fails when an ad opens.
        install.Transform.Find("Text")!.GetComponent<Text>()!.Color = background;
        install.Transform.Find("Icon")!.GetComponent<Image>()!.Color = background;

        // The ad's marks and its ways out, along the top.
        var badge = UiFactory.CreateImage("AdBadge", root.Transform, new Vector2(0f, 1f), new Vector2(70f, -36f), new Vector2(ad.TestMode ? 130f : 64f, 36f), new Color(0f, 0f, 0f, 0.5f), UiIcon.RoundedRect);
        badge.CornerRadius = 8f;
        UiFactory.AddText(UiFactory.CreateStretched("Text", badge.Transform), ad.TestMode ? "Test Ad" : "Ad", 22f, Color.White).Bold = true;
        // The wider test badge needs its centre moved to keep the left edge in place: 70 - 32 and
        // 103 - 65 are both 38.
        if (ad.TestMode) badge.RectTransform.AnchoredPosition = new Vector2(103f, -36f);

        var countdownRt = UiFactory.CreateRect("Countdown", root.Transform, new Vector2(1f, 1f), new Vector2(-120f, -44f), new Vector2(200f, 56f));
        var countdownBack = UiFactory.AddImage(countdownRt, new Color(0f, 0f, 0f, 0.5f), UiIcon.RoundedRect, raycastTarget: false);
        countdownBack.CornerRadius = 28f;
        _countdown = UiFactory.AddText(UiFactory.CreateStretched("Text", countdownRt.Transform), "", 26f, Color.White);
        _countdown.Bold = true;

        _skip = UiFactory.CreateButton("SkipButton", root.Transform, new Vector2(1f, 1f), new Vector2(-120f, -110f), new Vector2(200f, 64f), "Skip", UiIcon.ArrowRight, new Color(0f, 0f, 0f, 0.65f));
        _skip.OnClick.AddListener(() => ad.Skip());
        _close = UiFactory.CreateButton("CloseButton", root.Transform, new Vector2(1f, 1f), new Vector2(-52f, -110f), new Vector2(64f, 64f), "", UiIcon.Cross, new Color(0f, 0f, 0f, 0.65f));
        _close.OnClick.AddListener(() => ad.Close());
        if (ad.Format == AdFormat.Interstitial) _close.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-52f, -114f);

        if (ad.Format == AdFormat.RewardedVideo)
        {
            _hint = UiFactory.CreateText("RewardHint", root.Transform, top, new Vector2(0f, -44f), new Vector2(640f, 50f), "", 26f);
            _hint.Outline = true;
        }
        if (ad.IsVideo)
        {
            var track = UiFactory.CreateImage("Progress", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(1280f, 12f), new Color(0f, 0f, 0f, 0.45f));
            // Replaces the fixed width of 1280 with anchors at both lower corners, so the track
            // spans the window at any width.
            track.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 6f), new Vector2(0f, 12f));
            track.RaycastTarget = false;
            _progress = UiFactory.AddImage(UiFactory.CreateStretched("Fill", track.Transform), accent, raycastTarget: false);
            _progress.FillAmount = 0f;
        }
        return root.GameObject;
    }

    internal void SyncBanners(IReadOnlyList<BannerView> banners)
    {
        // Walks a copy, because entries are removed on the way. Strips dropped here are missing
        // from the dictionary when the second loop looks, which is how a refreshed banner gets its
        // new strip.
        foreach (var (banner, (strip, shows)) in _bannerStrips.ToArray())
        {
            // Gone, hidden, or refreshed with another game: the strip goes (and a fresh one is built below).
            if (banners.Contains(banner) && banner.IsVisible && !strip.IsDestroyed && banner.HouseAd == shows) continue;
            if (!strip.IsDestroyed)
            {
                strip.SetActive(false);
                GameObject.Destroy(strip);
            }
            _bannerStrips.Remove(banner);
        }
        foreach (var banner in banners)
        {
            // Strips that passed the first loop are kept, so repeated calls do not build
            // duplicates. A visible banner must have a house ad; BuildBanner reads it without a
            // check.
            if (banner.IsVisible && !_bannerStrips.ContainsKey(banner)) _bannerStrips[banner] = (BuildBanner(banner), banner.HouseAd!);
        }
        // The full-screen ad stays above the banners.
        _ad?.Transform.SetAsLastSibling();
    }

    /// <summary>The strip drawn for a banner ("AdOverlay/Banner"), or null while it is not on screen.</summary>
    public GameObject? BannerObject(BannerView banner) => _bannerStrips.TryGetValue(banner, out var entry) ? entry.strip : null;

    private GameObject BuildBanner(BannerView banner)
    {
        var house = banner.HouseAd!;
        var accent = Rgb(house.Accent);
        Vector2 anchor = banner.Position switch
        {
            AdPosition.Top => new Vector2(0.5f, 1f),
            AdPosition.Bottom => new Vector2(0.5f, 0f),
            AdPosition.TopLeft => new Vector2(0f, 1f),
            AdPosition.TopRight => new Vector2(1f, 1f),
            AdPosition.BottomLeft => new Vector2(0f, 0f),
            AdPosition.BottomRight => new Vector2(1f, 0f),
            _ => _center,
        };
        var size = new Vector2(banner.Size.Width, banner.Size.Height);
        // The same point serves as anchor and pivot, so a zero offset sets the strip flush with
        // its edge or corner: Bottom puts its lower middle on the window's lower middle.
        var rt = UiFactory.CreateRect("Banner", Transform, anchor, anchor, Vector2.Zero, size, anchor);
        var back = UiFactory.AddImage(rt, Rgb(house.Background));
        back.OutlineWidth = 1.5f;
        back.OutlineColor = accent.WithAlpha(0.8f);
        var button = rt.GameObject.AddComponent<Button>(b => b.TargetGraphic = back);
        button.OnClick.AddListener(banner.Click);

        float h = size.Y;
        var icon = UiFactory.CreateImage("Icon", rt.Transform, new Vector2(0f, 0.5f), new Vector2(h * 0.5f + 4f, 0f), new Vector2(h - 10f, h - 10f), accent, UiIcon.RoundedRect);
        icon.CornerRadius = 8f;
        icon.RaycastTarget = false;
        UiFactory.CreateImage("Glyph", icon.Transform, _center, Vector2.Zero, new Vector2(h * 0.5f, h * 0.5f), Rgb(house.Background), UiIcon.Star).RaycastTarget = false;
        // Room left after the icon square (h) and 94 for the margin and GET button. A 320 by 50
        // banner gets 320 - 50 - 94 = 176, so the text runs from 56 to 232 and the button starts
        // at 250. The width must exceed h + 94 for any text to fit.
        float textWidth = size.X - h - 94f;
        var title = UiFactory.CreateText("Title", rt.Transform, new Vector2(0f, 0.5f), new Vector2(h + 6f + textWidth * 0.5f, h * 0.18f), new Vector2(textWidth, h * 0.45f), house.Title, 18f, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.ShrinkToFit = true;
        var tagline = UiFactory.CreateText("Tagline", rt.Transform, new Vector2(0f, 0.5f), new Vector2(h + 6f + textWidth * 0.5f, -h * 0.2f), new Vector2(textWidth, h * 0.4f), house.Tagline, 11f, TextAnchor.MiddleLeft);
        tagline.Color = new Color(1f, 1f, 1f, 0.75f);
        tagline.ShrinkToFit = true;
        tagline.Wrap = false;
        var get = UiFactory.CreateImage("Get", rt.Transform, new Vector2(1f, 0.5f), new Vector2(-38f, 0f), new Vector2(64f, h - 18f), accent, UiIcon.RoundedRect);
        get.CornerRadius = 6f;
        get.RaycastTarget = false;
        UiFactory.AddText(UiFactory.CreateStretched("Text", get.Transform), "GET", 16f, Rgb(house.Background)).Bold = true;
        var badge = UiFactory.CreateText("AdBadge", rt.Transform, new Vector2(1f, 1f), new Vector2(-92f, -8f), new Vector2(40f, 14f), banner.TestMode ? "Test Ad" : "Ad", 11f);
        badge.Color = new Color(1f, 1f, 1f, 0.7f);
        return rt.GameObject;
    }
}
