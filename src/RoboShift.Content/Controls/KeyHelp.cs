using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Controls;

/// <summary>
/// The key help card in play: the rows of <see cref="ControlsTable"/> in two halves, each a column of keys (or pad
/// controls, once the player picks up a pad) beside a column of what they do, redrawn when the bindings change.
/// </summary>
public sealed class KeyHelp : Behaviour
{
    private const float FontSize = 22f;

    /// <summary>Per half: the keys, right-aligned, and what they do, left-aligned, on the same lines.</summary>
    private readonly Text[] _controls = new Text[2];
    private readonly Text[] _whats = new Text[2];
    private int _shownVersion = -1;
    private InputDevice _shownDevice;

    /// <summary>Fills <paramref name="card"/> (about 1000 by 600) with the help's columns and the note on changing keys.</summary>
    public static KeyHelp Build(Transform card)
    {
        var help = card.GameObject.AddComponent<KeyHelp>();
        for (int half = 0; half < 2; half++)
        {
            float x = half * 490f;
            help._controls[half] = Column($"Keys{half + 1}", card, new Vector2(-380 + x, -16), 210, TextAnchor.UpperRight, Gold);
            help._whats[half] = Column($"What{half + 1}", card, new Vector2(-136 + x, -16), 250, TextAnchor.UpperLeft, Color.White);
        }
        Label("Change", card, Bottom, new Vector2(0, 44), new Vector2(900, 34), ControlsTable.WhereToChange, 20f, new Color(1f, 1f, 1f, 0.7f));
        help.Refresh(ControlBindings.For(Runtime.Current!), InputDevice.KeyboardMouse);
        return help;
    }

    /// <summary>A column of the help; the halves start at the same top, so their lines stay level.</summary>
    private static Text Column(string name, Transform card, Vector2 at, float width, TextAnchor alignment, Color color)
    {
        var t = UiFactory.CreateText(name, card, Center, at, new Vector2(width, 300), "", FontSize, alignment);
        t.Color = color;
        t.Wrap = false; // the two columns must keep to the same lines
        return t;
    }

    /// <summary>The help as shown now, one "KEY - what" a line, the left half first.</summary>
    public string ShownText => string.Join("\n", Enumerable.Range(0, 2).SelectMany(h =>
        _controls[h].Value.Split('\n').Zip(_whats[h].Value.Split('\n'), (c, w) => $"{c} - {w}")));

    protected override void OnEnable() => _shownVersion = -1;

    protected override void Update()
    {
        var bindings = ControlBindings.For(Runtime.Current!);
        var device = Runtime.Current!.Input.LastDevice == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.KeyboardMouse;
        if (bindings.Version != _shownVersion || device != _shownDevice) Refresh(bindings, device);
    }

    private void Refresh(ControlBindings bindings, InputDevice device)
    {
        _shownVersion = bindings.Version;
        _shownDevice = device;
        var items = ControlsTable.HelpItems(bindings, device);
        int firstHalf = (items.Count + 1) / 2;
        for (int half = 0; half < 2; half++)
        {
            var part = half == 0 ? items.Take(firstHalf) : items.Skip(firstHalf);
            _controls[half].Value = string.Join("\n", part.Select(i => i.control));
            _whats[half].Value = string.Join("\n", part.Select(i => i.what));
        }
    }
}
