using RoboShift.Engine.Core;

namespace RoboShift.Kits.Ads;

/// <summary>
/// The video network of one running game: a skippable video on its default placement and a rewarded video on
/// "rewardedVideo". It loads both by itself after initialising and again after each show or failure.
/// </summary>
public sealed class VideoNetwork
{
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    private readonly AdNetworks _networks;
    private readonly Dictionary<string, VideoPlacement> _placements = new(StringComparer.Ordinal);

    internal VideoNetwork(AdNetworks networks) => _networks = networks;

    public bool IsInitialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public int InitializeCalls { get; private set; }
    public IReadOnlyDictionary<string, VideoPlacement> Placements => _placements;

    public void Initialize(string gameId, bool testMode)
    {
        InitializeCalls++;
        if (IsInitialized) return; // one initialisation per run, as the SDK allows
        if (string.IsNullOrWhiteSpace(gameId))
        {
            _networks.Runtime.Log(LogLevel.Warning, "Video ads: cannot initialise without a game identifier; no videos will be shown.");
            return;
        }
        this.GameId = gameId;
        this.TestMode = testMode;
        IsInitialized = true;
        foreach (var p in new[] { new VideoPlacement(DefaultPlacement, AdFormat.SkippableVideo), new VideoPlacement(RewardedPlacement, AdFormat.RewardedVideo) })
        {
            _placements[p.Id] = p;
            Load(p);
        }
    }

    public VideoPlacement? Placement(string placementId) => _placements.GetValueOrDefault(placementId);

    public bool IsReady(string placementId)
    {
        var p = Placement(placementId);
        if (p is null) return false;
        p.ReadyQueries++;
        return IsInitialized && p.IsReady && Paced(p);
    }

    /// <summary>
    /// Shows the placement; the result (failed, skipped or finished) goes to the options' handler when the video
    /// ends, or in a later frame as failed when nothing could be shown.
    /// </summary>
    public void Show(string placementId, ShowOptions? options)
    {
        var p = Placement(placementId);
        if (p is not null) p.ShowRequests++;
        var handler = options?.ResultCallback;
        if (!IsInitialized || p is null || !p.IsReady || !Paced(p))
        {
            _networks.Runtime.Log(LogLevel.Warning, $"Video ads: placement '{placementId}' is not ready.");
            Report(handler, ShowResult.Failed);
            return;
        }
        var shown = _networks.Open(p.Format, placementId, TestMode, watched =>
        {
            Load(p);
            handler?.Invoke(watched ? ShowResult.Finished : ShowResult.Skipped);
        });
        if (shown is null)
        {
            Report(handler, ShowResult.Failed); // another ad is on screen; this one stays ready
            return;
        }
        p.IsReady = false;
    }

    // The skippable video is an ad the player did not ask for: it waits out the networks' pacing.
    private bool Paced(VideoPlacement p) => p.Format != AdFormat.SkippableVideo || _networks.UnrequestedAdsFill;

    private void Report(Action<ShowResult>? handler, ShowResult result)
    {
        if (handler is not null) _networks.After(0f, () => handler(result));
    }

    private void Load(VideoPlacement p)
    {
        if (p.IsLoading) return;
        p.IsReady = false;
        p.IsLoading = true;
        _networks.Load(p.Id, TestMode, error =>
        {
            p.IsLoading = false;
            if (error is null)
            {
                p.IsReady = true;
                return;
            }
            p.FailedLoads++;
            _networks.After(_networks.Settings.VideoRetrySeconds, () => Load(p));
        });
    }
}
