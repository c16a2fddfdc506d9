namespace RoboShift.Kits.Ads;

/// <summary>The video network's SDK as the game calls it; each running game has its own network state.</summary>
public static class VideoAds
{
    private static VideoNetwork network => AdNetworks.current.video;

    public static bool isInitialized => network.isInitialized;

    public static void Initialize(string gameId, bool testMode) => network.Initialize(gameId, testMode);

    /// <summary>The default placement has a video ready.</summary>
    public static bool IsReady() => network.IsReady(VideoNetwork.DefaultPlacement);

    public static bool IsReady(string placementId) => network.IsReady(placementId);

    public static void Show() => network.Show(VideoNetwork.DefaultPlacement, null);

    public static void Show(string placementId) => network.Show(placementId, null);

    public static void Show(string placementId, ShowOptions options) => network.Show(placementId, options);
}
