using RoboShift.Content.Bench;
using RoboShift.Content.Scenes;
using RoboShift.Engine.Scenes;
using RoboShift.Game.State;

namespace RoboShift.Content;

/// <summary>The game's scenes in build order: the menu first, then play, then scenes for tests and benchmarks.
/// The two the game itself loads by name are named in <see cref="SceneNames"/>; the others name themselves.</summary>
public static class GameScenes
{
    /// <summary>A fresh catalog (scene builders hold no state, but a catalog per host keeps hosts independent).</summary>
    public static SceneCatalog Catalog => CreateCatalog();

    public static SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog();
        catalog.Add(SceneNames.MainMenu, MainMenuScene.Build);
        catalog.Add(SceneNames.GamePlay, GamePlayScene.Build);
        catalog.Add(CityTourScene.Name, CityTourScene.Build);
        catalog.Add(ModelLineupScene.Name, ModelLineupScene.Build);
        catalog.Add(RenderBenchScene.Name, RenderBenchScene.Build);
        catalog.Add(UiGalleryScene.Name, UiGalleryScene.Build);
        catalog.Add(KitsPlaygroundScene.Name, KitsPlaygroundScene.Build);
        catalog.Add(AdsGalleryScene.Name, AdsGalleryScene.Build);
        catalog.Add(ReplaysScene.Name, ReplaysScene.Build);
        catalog.Add(CombatLookScene.Name, CombatLookScene.Build);
        catalog.Add(ShadowCheckScene.Name, ShadowCheckScene.Build);
        catalog.Add(FrameNumberScene.Name, FrameNumberScene.Build);
        return catalog;
    }
}
