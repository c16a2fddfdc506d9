namespace RoboShift.Engine.Scenes;

/// <summary>
/// The scenes of the game by name and build index, each a builder. A builder is either a plain action or a
/// sequence of steps that yields its progress (0..1), so a long build can show a moving loading bar.
/// </summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> _scenes = new();

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    public SceneCatalog Add(string name, Action build) => Add(name, () => Steps(build));

    public SceneCatalog Add(string name, Func<IEnumerable<float>> buildSteps)
    {
        if (Find(name) is not null) throw new ArgumentException($"Scene '{name}' is already in the catalog.", nameof(name));
        _scenes.Add(new SceneDefinition(name, _scenes.Count, buildSteps));
        return this;
    }

    public SceneDefinition? Find(string name) => _scenes.Find(s => s.Name == name);

    public SceneDefinition? Find(int buildIndex) => buildIndex >= 0 && buildIndex < _scenes.Count ? _scenes[buildIndex] : null;

    private static IEnumerable<float> Steps(Action build)
    {
        build();
        yield return 1f;
    }
}

public sealed class SceneDefinition
{
    internal SceneDefinition(string name, int buildIndex, Func<IEnumerable<float>> buildSteps)
    {
        this.Name = name;
        this.BuildIndex = buildIndex;
        this.BuildSteps = buildSteps;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public Func<IEnumerable<float>> BuildSteps { get; }
}
