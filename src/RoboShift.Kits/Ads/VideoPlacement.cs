namespace RoboShift.Kits.Ads;

/// <summary>One placement of the video network: its kind of video and whether one is ready to show.</summary>
public sealed class VideoPlacement
{
    internal VideoPlacement(string id, AdFormat format)
    {
        this.id = id;
        this.format = format;
    }

    public string id { get; }
    public AdFormat format { get; }
    public bool isReady { get; internal set; }
    public bool isLoading { get; internal set; }

    /// <summary>How often the game asked whether it is ready, and asked to show it (the network's own statistics).</summary>
    public int readyQueries { get; internal set; }
    public int showRequests { get; internal set; }
    public int failedLoads { get; internal set; }
}
