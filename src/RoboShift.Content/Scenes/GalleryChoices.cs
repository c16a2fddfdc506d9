using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;

namespace RoboShift.Content.Scenes;

/// <summary>
/// --page N: the page a looking-at scene opens on (the form in KitsPlayground, the ad in AdsGallery), so a screenshot
/// of any of them can be taken from the command line.
/// </summary>
public sealed class GalleryChoices : ILaunchOptionSet
{
    /// <summary>The highest page any gallery has.</summary>
    public const int MaxPage = 3;

    private static readonly GalleryChoices _none = new();

    /// <summary>The page to open on; null for the first.</summary>
    public int? Page { get; set; }

    public string Usage => $"  --page N             the page a gallery scene opens on (0-{MaxPage}): KitsPlayground's form, AdsGallery's ad";

    /// <summary>The choice the running game was started with; none when it was given none.</summary>
    public static GalleryChoices Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Options.Get<GalleryChoices>() ?? _none;
    }

    public bool TryRead(LaunchArgument argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        if (argument.Name != "--page") return false;
        Page = argument.IntValue(0, MaxPage);
        return true;
    }

    public IEnumerable<string> ToArguments() =>
        Page is { } page ? ["--page", page.ToString(CultureInfo.InvariantCulture)] : [];
}
