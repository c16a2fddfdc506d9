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

    public static bool IsInitialized => Service.IsInitialized;

    public static void Initialize() => Service.Initialize();

    public static void NewProgressionEvent(ProgressionStatus status, string progressionName) => Service.Record(status, progressionName);

    /// <summary>The latest events of this game, oldest first.</summary>
    public static IReadOnlyList<ProgressionEvent> RecentEvents => Service.RecentEvents;
}
