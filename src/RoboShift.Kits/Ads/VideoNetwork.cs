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

    public bool isInitialized { get; private set; }
    public string gameId { get; private set; } = "";
    public bool testMode { get; private set; }
    public int initializeCalls { get; private set; }
    public IReadOnlyDictionary<string, VideoPlacement> placements => _placements;

    public void Initialize(string gameId, bool testMode)
    {
        initializeCalls++;
        if (isInitialized) return; // one initialisation per run, as the SDK allows
        if (string.IsNullOrWhiteSpace(gameId))
        {
            _networks.runtime.Log(LogLevel.Warning, "Video ads: cannot initialise without a game identifier; no videos will be shown.");
            return;
        }
        this.gameId = gameId;
        this.testMode = testMode;
        isInitialized = true;
        foreach (var p in new[] { new VideoPlacement(DefaultPlacement, AdFormat.SkippableVideo), new VideoPlacement(RewardedPlacement, AdFormat.RewardedVideo) })
        {
            _placements[p.id] = p;
            Load(p);
        }
    }

    public VideoPlacement? Placement(string placementId) => _placements.GetValueOrDefault(placementId);

    public bool IsReady(string placementId)
    {
        var p = Placement(placementId);
        if (p is null) return false;
        p.readyQueries++;
        return isInitialized && p.isReady && Paced(p);
    }

    /// <summary>
    /// Shows the placement; the result (failed, skipped or finished) goes to the options' handler when the video
    /// ends, or in a later frame as failed when nothing could be shown.
    /// </summary>
    public void Show(string placementId, ShowOptions? options)
    {
        var p = Placement(placementId);
        if (p is not null) p.showRequests++;
        var handler = options?.resultCallback;
        if (!isInitialized || p is null || !p.isReady || !Paced(p))
        {
            _networks.runtime.Log(LogLevel.Warning, $"Video ads: placement '{placementId}' is not ready.");
            Report(handler, ShowResult.Failed);
            return;
        }
        var shown = _networks.Open(p.format, placementId, testMode, watched =>
        {
            Load(p);
            handler?.Invoke(watched ? ShowResult.Finished : ShowResult.Skipped);
        });
        if (shown is null)
        {
            Report(handler, ShowResult.Failed); // another ad is on screen; this one stays ready
            return;
        }
        p.isReady = false;
    }

    // The skippable video is an ad the player did not ask for: it waits out the networks' pacing.
    private bool Paced(VideoPlacement p) => p.format != AdFormat.SkippableVideo || _networks.unrequestedAdsFill;

    private void Report(Action<ShowResult>? handler, ShowResult result)
    {
        if (handler is not null) _networks.After(0f, () => handler(result));
    }

    private void Load(VideoPlacement p)
    {
        if (p.isLoading) return;
        p.isReady = false;
        p.isLoading = true;
        _networks.Load(p.id, testMode, error =>
        {
            p.isLoading = false;
            if (error is null)
            {
                p.isReady = true;
                return;
            }
            p.failedLoads++;
            _networks.After(_networks.settings.videoRetrySeconds, () => Load(p));
        });
    }
}
