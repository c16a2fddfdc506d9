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
    /// <summary>The backdrop's colour, shared by the screen and the cover a new level starts under.</summary>
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.09f, 1f);

    public static GameObject Build(Transform ui, string sceneName)
    {
        var (screen, slider, text) = Look("loading", ui, 0f, "Loading...");
        screen.GameObject.SetActive(false);
        screen.GameObject.AddComponent<LoadingBarScript>(l =>
        {
            l.LoadingSceneName = sceneName;
            l.loadingText = text;
            l.sliderBar = slider;
        });
        return screen.GameObject;
    }

    /// <summary>
    /// The cover a new level starts under while its city settles: the loading screen as it ends, with a full
    /// bar, so the change from the loading screen to play shows no frame of anything else.
    /// </summary>
    public static GameObject BuildCover(string name, Transform ui)
    {
        var (screen, _, _) = Look(name, ui, 1f, LoadingBarScript.Percent(1f));
        screen.GetComponent<Image>()!.RaycastTarget = false;
        return screen.GameObject;
    }

    private static (RectTransform screen, Slider bar, Text text) Look(string name, Transform ui, float value, string line)
    {
        var screen = UiFactory.CreateStretched(name, ui);
        UiFactory.AddImage(screen, Backdrop);
        Label("Title", screen.Transform, Center, new Vector2(0, 120), new Vector2(700, 110), "ROBO SHIFT", 84f, Gold, bold: true);
        Label("Hint", screen.Transform, Bottom, new Vector2(0, 80), new Vector2(1000, 40), "Tip: press T, Y or G to turn into the car, the bus or the plane.", 24f, new Color(1, 1, 1, 0.7f));
        var slider = UiFactory.CreateSlider("Bar", screen.Transform, Center, new Vector2(0, -30), new Vector2(640, 34), 0f, 1f, value, interactable: false);
        var text = Label("Percent", screen.Transform, Center, new Vector2(0, -90), new Vector2(400, 50), line, 32f);
        return (screen, slider, text);
    }
}
