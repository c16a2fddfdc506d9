namespace RoboShift.Engine.Replays;

/// <summary>Runs around each stepped frame of a host: a recorder notes the frame's input, a replay supplies it.</summary>
internal interface IFrameHook
{
    /// <summary>After the host's own input is written, before the frame; returns the frame's time.</summary>
    float BeforeFrame(float unscaledSeconds);

    void AfterFrame();

    /// <summary>A UI element driven by path (a script's click, slider or toggle), before the frame it belongs to.</summary>
    void UiInput(UiInputKind kind, string path, float value);
}

/// <summary>What a script did to a UI element by its path.</summary>
internal enum UiInputKind : byte
{
    Click = 1,
    Slider = 2,
    Toggle = 3,
}
