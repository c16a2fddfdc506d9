using RoboShift.Engine.Core;

namespace RoboShift.Engine.Scenes;

/// <summary>Loading scenes by name or build index; a load takes effect after the current frame.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Runtime.RequireCurrent().scenes.RequestLoad(name);
    public static void LoadScene(int buildIndex) => Runtime.RequireCurrent().scenes.RequestLoad(buildIndex);
    public static AsyncOperation? LoadSceneAsync(string name) => Runtime.RequireCurrent().scenes.RequestLoadAsync(name);
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => Runtime.RequireCurrent().scenes.RequestLoadAsync(buildIndex);
    public static Scene GetActiveScene() => Runtime.RequireCurrent().scenes.activeScene;
    public static int sceneCountInBuildSettings => Runtime.RequireCurrent().scenes.catalog.scenes.Count;
}
