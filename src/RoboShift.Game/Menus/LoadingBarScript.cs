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
    public Text? loadingText;
    public Slider? sliderBar;

    protected override void OnEnable()
    {
        sliderBar?.GameObject.SetActive(true);
        if (loadingText is not null) loadingText.Value = "Loading...";
        StartCoroutine(LoadNewScene(LoadingSceneName));
    }

    public IEnumerator LoadNewScene(string sceneName)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName);
        if (operation is null) yield break; // nothing could be loaded: the screen stays on "Loading..."
        while (!operation.IsDone)
        {
            float p = Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
            if (sliderBar is not null) sliderBar.Value = p;
            if (loadingText is not null) loadingText.Value = Percent(p);
            yield return null;
        }
    }

    /// <summary>The percentage line: p × 100 in the general format with up to seven significant digits, then "%".</summary>
    public static string Percent(float p) => (p * 100f).ToString("G7", CultureInfo.CurrentCulture) + "%";
}
