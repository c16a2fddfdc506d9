using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Menus;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Scenes;

/// <summary>The loading screen: a bar and a percentage over a dark backdrop; it loads its scene each time it is shown.</summary>
public static class LoadingScreen
{
    public static GameObject Build(Transform ui, string sceneName)
    {
        var screen = UiFactory.CreateStretched("loading", ui);
        UiFactory.AddImage(screen, new Color(0.04f, 0.05f, 0.09f, 1f));
        Label("Title", screen.transform, Center, new Vector2(0, 120), new Vector2(700, 110), "ROBO SHIFT", 84f, Gold, bold: true);
        Label("Hint", screen.transform, Bottom, new Vector2(0, 80), new Vector2(1000, 40), "Tip: press T, Y or G to turn into the car, the bus or the plane.", 24f, new Color(1, 1, 1, 0.7f));
        var slider = UiFactory.CreateSlider("Bar", screen.transform, Center, new Vector2(0, -30), new Vector2(640, 34), 0f, 1f, 0f, interactable: false);
        var text = Label("Percent", screen.transform, Center, new Vector2(0, -90), new Vector2(400, 50), "Loading...", 32f);
        screen.gameObject.SetActive(false);
        screen.gameObject.AddComponent<LoadingBarScript>(l =>
        {
            l.LoadingSceneName = sceneName;
            l.loadingText = text;
            l.sliderBar = slider;
        });
        return screen.gameObject;
    }
}
