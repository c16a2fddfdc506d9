using RoboShift.Engine.Core;

namespace RoboShift.Kits.Analytics;

/// <summary>
/// The analytics SDK as the game calls it: initialise once, then send progression events. Each running game has
/// its own service (see <see cref="AnalyticsService"/>), so test hosts never share events.
/// </summary>
public static class GameAnalytics
{
    /// <summary>The service of the game running on this thread, made on first use.</summary>
    public static AnalyticsService Service
    {
        get
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("Analytics needs a running game: create a GameHost first.");
            return runtime.GetOrAddSystem(static r => new AnalyticsService(r));
        }
    }

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public static bool isInitialized => Service.isInitialized;
    #pragma warning restore IDE1006

    public static void Initialize() => Service.Initialize();

    public static void NewProgressionEvent(ProgressionStatus status, string progressionName) => Service.Record(status, progressionName);

    /// <summary>The latest events of this game, oldest first.</summary>
    public static IReadOnlyList<ProgressionEvent> RecentEvents => Service.RecentEvents;
}
