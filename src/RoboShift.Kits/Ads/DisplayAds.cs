namespace RoboShift.Kits.Ads;

/// <summary>The display network's SDK entry points; each running game has its own network state.</summary>
public static class DisplayAds
{
    public static DisplayNetwork network => AdNetworks.current.display;

    public static bool isInitialized => network.isInitialized;

    public static void Initialize(string appId) => network.Initialize(appId);
}
