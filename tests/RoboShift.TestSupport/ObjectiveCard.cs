using RoboShift.Engine.Hosting;

namespace RoboShift.TestSupport;

/// <summary>
/// The card a level-mode level opens with holds play until its GO! is pressed: a test that plays a level presses
/// it first, as a person does.
/// </summary>
public static class ObjectiveCard
{
    public const string Panel = "HUD/ObjectivePanel";
    public const string GoButton = "HUD/ObjectivePanel/Card/OK";

    /// <summary>
    /// Steps until the level's objective card is up (its scene has started) and presses GO!. Returns false when no
    /// card came within <paramref name="maxSeconds"/> (another mode, or no gameplay scene), having pressed nothing.
    /// </summary>
    public static bool Close(GameHost host, double maxSeconds = 1)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!host.StepUntil(() => host.Find(Panel)?.ActiveInHierarchy == true, maxSeconds)) return false;
        return host.Ui.Click(GoButton);
    }
}
