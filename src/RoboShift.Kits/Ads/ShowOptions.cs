namespace RoboShift.Kits.Ads;

/// <summary>Options of one video show: who hears how it ended.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? ResultCallback { get; set; }
}
