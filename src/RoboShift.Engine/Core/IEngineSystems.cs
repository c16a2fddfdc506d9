namespace RoboShift.Engine.Core;

/// <summary>An engine system stepped with physics, in each fixed step after FixedUpdate.</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}

/// <summary>An engine system run once a frame after the routines and before LateUpdate (animators, tweens, particles, navigation).</summary>
public interface IFrameSystem
{
    void FrameUpdate(float dt);
}

/// <summary>Routes the pointer to the UI, right after the frame's input is latched.</summary>
public interface IPointerSystem
{
    void DispatchPointer();
}

/// <summary>Runs at the very end of a frame, after destruction and scene loads (for systems that flush or compact).</summary>
public interface IEndOfFrameSystem
{
    void EndOfFrame();
}
