namespace RoboShift.Engine;

/// <summary>Clicks UI elements by their object path, for scripts and tests.</summary>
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
        var obj = _host.Find(path) ?? throw new InvalidOperationException($"No UI element at '{path}'.");
        var target = obj.GetComponent<IClickTarget>() ?? throw new InvalidOperationException($"'{path}' is not a button or toggle.");
        if (!obj.activeInHierarchy || !target.canBeClicked) return false;
        _host.Runtime.MakeCurrent();
        target.Click();
        return true;
    }
}
