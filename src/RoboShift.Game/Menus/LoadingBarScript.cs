using System.Collections;
using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.State;

namespace RoboShift.Game.Menus;

/// <summary>A loading screen: each time it is shown it loads its scene in the background and shows the progress.</summary>
public sealed class LoadingBarScript : Behaviour
{
    public string LoadingSceneName = SceneNames.GamePlay;
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public Text? loadingText;
    public Slider? sliderBar;
    #pragma warning restore IDE1006

    protected override void OnEnable()
    {
        sliderBar?.gameObject.SetActive(true);
        if (loadingText is not null) loadingText.text = "Loading...";
        StartCoroutine(LoadNewScene(LoadingSceneName));
    }

    public IEnumerator LoadNewScene(string sceneName)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName);
        if (operation is null) yield break; // nothing could be loaded: the screen stays on "Loading..."
        while (!operation.isDone)
        {
            float p = Math.Clamp(operation.progress / 0.9f, 0f, 1f);
            if (sliderBar is not null) sliderBar.value = p;
            if (loadingText is not null) loadingText.text = Percent(p);
            yield return null;
        }
    }

    /// <summary>The percentage line: p × 100 in the general format with up to seven significant digits, then "%".</summary>
    public static string Percent(float p) => (p * 100f).ToString("G7", CultureInfo.CurrentCulture) + "%";
}
