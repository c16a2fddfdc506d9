using RoboShift.Engine;

namespace RoboShift.Content;

/// <summary>The gameplay scene.</summary>
public static class GamePlayScene
{
    public static IEnumerable<float> Build()
    {
        _ = new GameObject("GamePlayRoot");
        yield return 1f;
    }
}
