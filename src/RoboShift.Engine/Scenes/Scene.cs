namespace RoboShift.Engine.Scenes;

/// <summary>A loaded scene: its objects end with it, except those kept with DontDestroyOnLoad.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    /// <summary>Still being built in the background: its objects are inert until it activates.</summary>
    internal bool isStaging { get; set; }

    public override string ToString() => name;
}
