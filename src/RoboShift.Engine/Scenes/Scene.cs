namespace RoboShift.Engine.Scenes;

/// <summary>A loaded scene: its objects end with it, except those kept with DontDestroyOnLoad.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    #pragma warning restore IDE1006

    /// <summary>Still being built in the background: its objects are inert until it activates.</summary>
    internal bool IsStaging { get; set; }

    public override string ToString() => name;
}
