using RoboShift.Engine;

namespace RoboShift.Content;

/// <summary>The menu scene.</summary>
public static class MainMenuScene
{
    public static void Build()
    {
        _ = new GameObject("MenuRoot");
    }
}
