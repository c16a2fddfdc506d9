namespace RoboShift.Engine.Scenes;

/// <summary>A loaded scene: its objects end with it, except those kept with DontDestroyOnLoad.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        this.Name = name;
        this.BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }

    /// <summary>Still being built in the background: its objects are inert until it activates.</summary>
    internal bool IsStaging { get; set; }

    public override string ToString() => Name;
}
