using RoboShift.Engine.Replays;
using RoboShift.Engine.UI;

namespace RoboShift.Engine.Hosting;

/// <summary>Clicks, slides and switches UI elements by their object path, for scripts and tests.</summary>
public sealed class HostUi
{
    private readonly GameHost _host;

    internal HostUi(GameHost host) => _host = host;

    /// <summary>
    /// Clicks the element at the path. Returns false when it is there but takes no clicks now (inactive or not
    /// interactable); throws when nothing clickable is at the path, so a mistyped path never passes silently.
    /// </summary>
    public bool Click(string path)
    {
        _host.FrameHook?.UiInput(UiInputKind.Click, path, 0f);
        var obj = _host.Find(path) ?? throw new InvalidOperationException($"No UI element at '{path}'.");
        var target = obj.GetComponent<IClickTarget>() ?? throw new InvalidOperationException($"'{path}' is not a button or toggle.");
        if (!obj.ActiveInHierarchy || !target.CanBeClicked) return false;
        _host.Runtime.MakeCurrent();
        target.Click();
        return true;
    }

    /// <summary>Sets a slider as a player would (clamped, raising its change event); false when it takes no input now.</summary>
    public bool SetSlider(string path, float value)
    {
        _host.FrameHook?.UiInput(UiInputKind.Slider, path, value);
        var slider = Require<Slider>(path, "a slider");
        if (!slider.GameObject.ActiveInHierarchy || !slider.IsActiveAndEnabled || !slider.IsInteractable()) return false;
        _host.Runtime.MakeCurrent();
        slider.Value = value;
        return true;
    }

    /// <summary>Switches a toggle on or off as a player would; false when it takes no input now.</summary>
    public bool SetToggle(string path, bool isOn)
    {
        _host.FrameHook?.UiInput(UiInputKind.Toggle, path, isOn ? 1f : 0f);
        var toggle = Require<Toggle>(path, "a toggle");
        if (!toggle.CanBeClicked) return false;
        _host.Runtime.MakeCurrent();
        toggle.IsOn = isOn;
        return true;
    }

    private T Require<T>(string path, string what) where T : class
    {
        var obj = _host.Find(path) ?? throw new InvalidOperationException($"No UI element at '{path}'.");
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' is not {what}.");
    }
}
