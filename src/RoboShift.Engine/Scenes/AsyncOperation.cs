namespace RoboShift.Engine.Scenes;

/// <summary>A scene load in the background: progress runs 0..0.9 while building and reaches 1 when done.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneDefinition scene) => this.scene = scene;

    internal SceneDefinition scene { get; }
    internal IEnumerator<float>? steps;
    internal Scene? staged;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>Kept for callers that hold the switch to the new scene; the switch happens when the build ends.</summary>
    public bool allowSceneActivation { get; set; } = true;
}
