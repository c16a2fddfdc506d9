using RoboShift.Engine.Animation;
using RoboShift.Engine.Effects;
using RoboShift.Engine.Navigation;

namespace RoboShift.Engine.Core;

/// <summary>
/// Registers the animation, effects and navigation systems together the first time any of them is needed, so
/// that each frame they run in that order (animators pose and fire their events, then particles move, then
/// agents steer) whichever component woke first.
/// </summary>
internal static class EngineFrameSystems
{
    public static T Get<T>(Runtime runtime) where T : class
    {
        if (runtime.GetSystem<T>() is { } system) return system;
        if (runtime.GetSystem<AnimationSystem>() is null) runtime.AddSystem(new AnimationSystem(runtime));
        if (runtime.GetSystem<EffectsSystem>() is null) runtime.AddSystem(new EffectsSystem(runtime));
        if (runtime.GetSystem<NavigationSystem>() is null) runtime.AddSystem(new NavigationSystem(runtime));
        return runtime.GetSystem<T>()!;
    }
}
