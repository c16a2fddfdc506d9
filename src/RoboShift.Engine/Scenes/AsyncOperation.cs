namespace RoboShift.Engine.Scenes;

/// <summary>A scene load in the background: progress runs 0..0.9 while building and reaches 1 when done.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneDefinition scene) => this.Scene = scene;

    internal SceneDefinition Scene { get; }
    internal IEnumerator<float>? Steps;
    internal RoboShift.Engine.Scenes.Scene? Staged;

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Kept for callers that hold the switch to the new scene; the switch happens when the build ends.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
