/*
 * Builds a two-column panel of actions and runs the wait for a new binding as a small state
 * machine. Build wires each row's buttons to WaitFor, which notes the action and the kind of input
 * wanted and sets Capturing on the runtime's shared ControlBindings. Update then polls each frame,
 * hands what was pressed to BindKey or BindPad, and ends the wait through StopWaiting. Labels are
 * redrawn only when the bindings' Version differs from the one last shown. Whatever ends a wait
 * must also clear Capturing, or the desktop would go on passing keys through unmapped.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.UI;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Controls;

/// <summary>
/// The controls screen of the menu's settings: every action with its key and its pad button (the rows of
/// <see cref="ControlsTable"/>), and under them the controls no one can change. Clicking a key or button waits
/// for the new key (or button); Escape gives up waiting. Changes are saved at once in controls.json.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    private sealed record Row(ControlAction Action, Button KeyButton, Text KeyLabel, Button PadButton, Text PadLabel);

    private readonly List<Row> _rows = new();
    private Text _prompt = null!;
    private ControlBindings? _bindings;
    private ControlAction? _waitingFor;
    private bool _waitingForPad;
    /// <summary>
    /// Version starts at 0 and only rises, so -1 matches no real version and forces a redraw.
    /// </summary>
    private int _shownVersion = -1;

    /// <summary>Builds the screen (hidden) under the menu's canvas; <paramref name="open"/> shows it.</summary>
    public static ControlsScreen Build(Transform ui, Button open)
    {
        var panel = Modal("ControlsPanel", ui);
        var card = Card("Card", panel.Transform, new Vector2(1160, 680), "CONTROLS");
        var screen = panel.AddComponent<ControlsScreen>();
        var actions = ControlBindings.For(Runtime.Current!).Actions;
        // Rounds up, so an odd count puts the extra row on the left: 18 actions give 9 and 9, 19
        // give 10 and 9.
        int perColumn = (actions.Count + 1) / 2;
        for (int i = 0; i < actions.Count; i++)
        {
            // Declared inside the loop so that each row's click handlers capture their own action;
            // capturing i would leave them all with its final value.
            var a = actions[i];
            float x = i < perColumn ? -290 : 290;
            float y = 250 - (i % perColumn) * 48;
            var row = UiFactory.CreateRect(a.Id, card.Transform, Center, new Vector2(x, y), new Vector2(560, 48));
            Label("Label", row.Transform, Left, new Vector2(110, 0), new Vector2(220, 44), a.Label, 19f);
            var key = Button("Key", row.Transform, Right, new Vector2(-230, 0), new Vector2(160, 44), "-", Blue);
            var pad = Button("Pad", row.Transform, Right, new Vector2(-75, 0), new Vector2(136, 44), "-", Violet);
            var keyLabel = key.GetComponentInChildren<Text>()!;
            var padLabel = pad.GetComponentInChildren<Text>()!;
            keyLabel.FontSize = padLabel.FontSize = 18f;
            screen._rows.Add(new Row(a, key, keyLabel, pad, padLabel));
            key.OnClick.AddListener(() => screen.WaitFor(a, pad: false));
            pad.OnClick.AddListener(() => screen.WaitFor(a, pad: true));
        }
        string fixedControls = string.Join("      ", ControlsTable.Fixed.Select(f => $"{(f.Pad.Length > 0 ? $"{f.Keys} / {f.Pad}" : f.Keys)} - {f.Label.ToLowerInvariant()}"));
        // Sits below the longest column: with 9 rows the last is at 250 - 8 * 48 = -134 and this
        // line at -172.
        Label("Fixed", card.Transform, Center, new Vector2(0, 250 - perColumn * 48 + 10), new Vector2(1080, 30), fixedControls, 19f);
        screen._prompt = Label("Prompt", card.Transform, Bottom, new Vector2(0, 128), new Vector2(1080, 36), "", 22f, Gold);
        SettingsPageFoot(panel, card.Transform, open, screen.ResetToDefaults, screen.Close);
        return screen;
    }

    private ControlBindings Bindings => _bindings ??= ControlBindings.For(Runtime.Current!);

    public ControlAction? WaitingFor => _waitingFor;

    protected override void OnEnable()
    {
        _shownVersion = -1;
        // Needs the prompt label, so the component must not be enabled before Build has assigned
        // it.
        _prompt.Value = "Click a key or a button to change it.";
    }

    protected override void OnDisable()
    {
        _waitingFor = null;
        // Reads the field, not the property, so that disabling a screen that never used its
        // bindings does not look them up.
        if (_bindings is not null) _bindings.Capturing = false;
    }

    public void WaitFor(ControlAction action, bool pad)
    {
        // Clicking another row during a wait simply moves the wait there; the earlier action keeps
        // its binding.
        _waitingFor = action;
        _waitingForPad = pad;
        Bindings.Capturing = true;
        _prompt.Value = pad ? $"Press a pad button for {action.Label} (Esc to cancel)" : $"Press a key for {action.Label} (Esc to cancel)";
    }

    public void ResetToDefaults()
    {
        StopWaiting("Every key and button is back to its default.");
        Bindings.ResetToDefaults();
    }

    public void Close() => GameObject.SetActive(false);

    protected override void Update()
    {
        var b = Bindings;
        if (_waitingFor is { } action)
        {
            // Tested before either kind of input, so Escape also cancels a wait for a pad button.
            if (FrameInput.GetKeyDown(Key.Escape))
            {
                StopWaiting("Nothing changed.");
            }
            else if (_waitingForPad)
            {
                if (b.PadPressed != PadButton.None)
                {
                    b.BindPad(action, b.PadPressed);
                    StopWaiting($"{action.Label}: {ControlBindings.PadName(action.Pad)}");
                }
            }
            else
            {
                // Takes the lowest-numbered key that went down this frame and ignores the rest. A
                // reserved key such as F11 is refused by BindKey, and the wait goes on.
                for (var k = Key.None + 1; k < Key.Count; k++)
                {
                    if (!FrameInput.GetKeyDown(k)) continue;
                    if (b.BindKey(action, k)) StopWaiting($"{action.Label}: {ControlBindings.KeyName(k)}");
                    else _prompt.Value = $"{ControlBindings.KeyName(k)} is kept for the window; press another key (Esc to cancel)";
                    break;
                }
            }
        }
        // Runs after the binding step, so a change made above shows in the same frame.
        if (_shownVersion != b.Version) Refresh();
    }

    private void StopWaiting(string message)
    {
        _waitingFor = null;
        Bindings.Capturing = false;
        _prompt.Value = message;
    }

    private void Refresh()
    {
        _shownVersion = Bindings.Version;
        // Redraws all rows, since a binding may have swapped keys or buttons with another action.
        foreach (var r in _rows)
        {
            r.KeyLabel.Value = ControlsTable.KeyText(r.Action);
            r.PadLabel.Value = ControlsTable.PadText(r.Action);
        }
    }
}
