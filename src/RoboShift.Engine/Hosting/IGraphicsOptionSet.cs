using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Hosting;

/// <summary>
/// An option set whose choices lay graphics settings over the saved ones for a run (the window's size, the quality
/// level, the frame cap): the front end that draws owns the switches, the engine only applies what they chose
/// (<see cref="LaunchOptions.GraphicsOverrides"/>).
/// </summary>
public interface IGraphicsOptionSet : ILaunchOptionSet
{
    /// <summary>What the command line chose for this run; a field left null keeps the saved value.</summary>
    GraphicsOverrides Overrides { get; }
}
