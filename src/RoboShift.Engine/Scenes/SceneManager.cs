/*
 * Passes each call to the scene registry of the current runtime, so a runtime must be current.
 * Requests are only recorded there; the registry carries them out later.
 */
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Scenes;

/// <summary>Loading scenes by name or build index; a load takes effect after the current frame.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Runtime.RequireCurrent().Scenes.RequestLoad(name);
    public static void LoadScene(int buildIndex) => Runtime.RequireCurrent().Scenes.RequestLoad(buildIndex);
    /// <summary>
    /// Returns null, after an error is logged, when the catalog has no such scene.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(string name) => Runtime.RequireCurrent().Scenes.RequestLoadAsync(name);
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => Runtime.RequireCurrent().Scenes.RequestLoadAsync(buildIndex);
    public static Scene GetActiveScene() => Runtime.RequireCurrent().Scenes.ActiveScene;
    public static int SceneCountInBuildSettings => Runtime.RequireCurrent().Scenes.Catalog.Scenes.Count;
}
