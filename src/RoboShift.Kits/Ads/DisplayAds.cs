namespace RoboShift.Kits.Ads;

/// <summary>The display network's SDK entry points; each running game has its own network state.</summary>
public static class DisplayAds
{
    public static DisplayNetwork Network => AdNetworks.Current.Display;

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public static bool isInitialized => Network.isInitialized;
    #pragma warning restore IDE1006

    public static void Initialize(string appId) => Network.Initialize(appId);
}
