namespace RoboShift.Kits.Ads;

/// <summary>The video network's SDK as the game calls it; each running game has its own network state.</summary>
public static class VideoAds
{
    private static VideoNetwork Network => AdNetworks.Current.Video;

    public static bool IsInitialized => Network.IsInitialized;

    public static void Initialize(string gameId, bool testMode) => Network.Initialize(gameId, testMode);

    /// <summary>The default placement has a video ready.</summary>
    public static bool IsReady() => Network.IsReady(VideoNetwork.DefaultPlacement);

    public static bool IsReady(string placementId) => Network.IsReady(placementId);

    public static void Show() => Network.Show(VideoNetwork.DefaultPlacement, null);

    public static void Show(string placementId) => Network.Show(placementId, null);

    public static void Show(string placementId, ShowOptions options) => Network.Show(placementId, options);
}
