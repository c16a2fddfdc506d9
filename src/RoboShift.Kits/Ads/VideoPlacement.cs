namespace RoboShift.Kits.Ads;

/// <summary>One placement of the video network: its kind of video and whether one is ready to show.</summary>
public sealed class VideoPlacement
{
    internal VideoPlacement(string id, AdFormat format)
    {
        this.Id = id;
        this.Format = format;
    }

    public string Id { get; }
    public AdFormat Format { get; }
    public bool IsReady { get; internal set; }
    public bool IsLoading { get; internal set; }

    /// <summary>How often the game asked whether it is ready, and asked to show it (the network's own statistics).</summary>
    public int ReadyQueries { get; internal set; }
    public int ShowRequests { get; internal set; }
    public int FailedLoads { get; internal set; }
}
