namespace RoboShift.Kits.Ads;

/// <summary>The display network's SDK entry points; each running game has its own network state.</summary>
public static class DisplayAds
{
    public static DisplayNetwork Network => AdNetworks.Current.Display;

    public static bool IsInitialized => Network.IsInitialized;

    public static void Initialize(string appId) => Network.Initialize(appId);
}
