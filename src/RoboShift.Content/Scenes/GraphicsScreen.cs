using System.Numerics;
using RoboShift.Content.Controls;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using static RoboShift.Content.Scenes.MenuStyle;

namespace RoboShift.Content.Scenes;

/// <summary>
/// The graphics page of the menu's settings: quality, shadows, anti-aliasing, window size, full screen, frame cap
/// and frame counter, each on a row with its value. The mouse clicks a value (or its arrows) to change it; the
/// keys and the pad move between the rows (arrows or the player's movement keys, the D-pad, the stick), change the
/// row's value (left and right; Enter, Space or A steps it on), and go back (Esc, Backspace or B); the row under the
/// pointer has the focus too, and the line under the rows says what the focused one does. Every change is
/// applied at once and saved in settings.json.
/// </summary>
public sealed class GraphicsScreen : Behaviour
{
    private sealed record Row(string Id, RectTransform Rect, string Help, Text Value, Image? SwitchBackground, Image Focus, Action<int> Step, Func<GraphicsSettings, GraphicsOverrides, bool> Overridden);

    private const float RowPitch = 56f;
    private readonly List<Row> _rows = new();
    private Text _prompt = null!;
    private GraphicsState? _state;
    private int _focus;
    private bool _stickUp;
    private bool _stickDown;
    private bool _stickLeft;
    private bool _stickRight;

    /// <summary>Builds the page (hidden) under the menu's canvas; <paramref name="open"/> shows it.</summary>
    public static GraphicsScreen Build(Transform ui, Button open)
    {
        var panel = Modal("GraphicsPanel", ui);
        var card = Card("Card", panel.Transform, new Vector2(820, 640), "GRAPHICS");
        var screen = panel.AddComponent<GraphicsScreen>();
        screen.AddChoice(card, "Quality", "QUALITY", "How much each frame costs: LOW for a slow machine, HIGH for the best picture, AUTO to hold the frame rate.",
            (s, step) => s with { Quality = GraphicsChoices.StepQuality(s.Quality, step) }, (s, o) => o.Quality is not null);
        screen.AddSwitch(card, "Shadows", "SHADOWS", "The sun's shadows of the buildings, robots and cars.",
            s => s with { Shadows = !s.Shadows }, (s, o) => o.Shadows is not null);
        screen.AddSwitch(card, "AntiAliasing", "ANTI-ALIASING", "Smooth edges in the 3D picture.",
            s => s with { AntiAliasing = !s.AntiAliasing }, (s, o) => o.AntiAliasing is not null);
        screen.AddChoice(card, "WindowSize", "WINDOW SIZE", "The window's size when it is not full screen.",
            (s, step) =>
            {
                var g = screen.State;
                var (w, h) = GraphicsChoices.StepSize(s.WindowWidth, s.WindowHeight, step, g.DisplayWidth, g.DisplayHeight);
                return s with { WindowWidth = w, WindowHeight = h };
            }, (s, o) => o.WindowWidth is not null || o.WindowHeight is not null);
        screen.AddSwitch(card, "Fullscreen", "FULL SCREEN", "The game fills the screen (F11 switches it too).",
            s => s with { Fullscreen = !s.Fullscreen }, (s, o) => o.Fullscreen is not null);
        screen.AddChoice(card, "FrameCap", "FRAME CAP", "The most frames a second: DISPLAY keeps to the screen's refresh rate.",
            (s, step) => s with { FrameCap = GraphicsChoices.StepFrameCap(s.FrameCap, step) }, (s, o) => o.FrameCap is not null);
        screen.AddSwitch(card, "FrameCounter", "FRAME COUNTER", "Frames a second and draw figures at the left of the window (F3 too).",
            s => s with { FrameCounter = !s.FrameCounter }, (s, o) => o.FrameCounter is not null);

        screen._prompt = Label("Prompt", card.Transform, Bottom, new Vector2(0, 126), new Vector2(760, 36), "", 20f, Gold);
        SettingsPageFoot(panel, card.Transform, open, screen.ResetToDefaults, screen.Close);
        return screen;
    }

    private GraphicsState State => _state ??= GraphicsState.For(Runtime.Current!);

    /// <summary>The row the keys and the pad act on (0 is the first).</summary>
    public int Focus => _focus;

    /// <summary>The rows' names, top to bottom.</summary>
    public IEnumerable<string> RowIds => _rows.Select(r => r.Id);

    private RectTransform AddRow(RectTransform card, string id, string label, out Image focusMark)
    {
        float y = 196 - _rows.Count * RowPitch;
        var row = UiFactory.CreateRect(id, card.Transform, Center, new Vector2(0, y), new Vector2(760, 50));
        focusMark = UiFactory.AddImage(row, new Color(1f, 1f, 1f, 0.07f), UiIcon.RoundedRect, raycastTarget: false);
        focusMark.CornerRadius = 12f;
        focusMark.OutlineWidth = 3f;
        focusMark.OutlineColor = Gold;
        var name = Label("Label", row.Transform, Left, new Vector2(170, 0), new Vector2(300, 44), label, 25f);
        name.Alignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>A setting with a list of values: arrows either side of the value, the value itself steps on.</summary>
    private void AddChoice(RectTransform card, string id, string label, string help, Func<GraphicsSettings, int, GraphicsSettings> step,
        Func<GraphicsSettings, GraphicsOverrides, bool> overridden)
    {
        var row = AddRow(card, id, label, out var focusMark);
        var prev = Button("Prev", row.Transform, Right, new Vector2(-356, 0), new Vector2(52, 44), "", Violet, UiIcon.ArrowLeft);
        var value = Button("Value", row.Transform, Right, new Vector2(-200, 0), new Vector2(248, 44), "-", Blue);
        var next = Button("Next", row.Transform, Right, new Vector2(-44, 0), new Vector2(52, 44), "", Violet, UiIcon.ArrowRight);
        var text = value.GetComponentInChildren<Text>()!;
        text.FontSize = 22f;
        int index = _rows.Count;
        Action<int> change = dir => Change(s => step(s, dir));
        prev.OnClick.AddListener(() => { _focus = index; change(-1); });
        value.OnClick.AddListener(() => { _focus = index; change(1); });
        next.OnClick.AddListener(() => { _focus = index; change(1); });
        _rows.Add(new Row(id, row, help, text, null, focusMark, change, overridden));
    }

    /// <summary>A setting that is on or off: one button that shows which, and switches it.</summary>
    private void AddSwitch(RectTransform card, string id, string label, string help, Func<GraphicsSettings, GraphicsSettings> flip,
        Func<GraphicsSettings, GraphicsOverrides, bool> overridden)
    {
        var row = AddRow(card, id, label, out var focusMark);
        var value = Button("Value", row.Transform, Right, new Vector2(-200, 0), new Vector2(248, 44), "-", Green);
        var text = value.GetComponentInChildren<Text>()!;
        text.FontSize = 22f;
        int index = _rows.Count;
        Action<int> change = _ => Change(flip);
        value.OnClick.AddListener(() => { _focus = index; change(1); });
        _rows.Add(new Row(id, row, help, text, value.TargetGraphic as Image, focusMark, change, overridden));
    }

    private void Change(Func<GraphicsSettings, GraphicsSettings> how) => State.Change(how(State.Current));

    public void ResetToDefaults() => State.ResetToDefaults();

    public void Close() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        _focus = 0;
        // A stick already held when the page opens does not move the focus until it is let go.
        _stickUp = _stickDown = _stickLeft = _stickRight = true;
    }

    protected override void Update()
    {
        var pad = ControlBindings.For(Runtime.Current!).PadPressed;
        float vertical = FrameInput.GetAxis("Vertical"), horizontal = FrameInput.GetAxis("Horizontal");
        bool up = Rose(ref _stickUp, vertical > 0.5f) | FrameInput.GetKeyDown(Key.UpArrow) | FrameInput.GetKeyDown(Key.W) | pad == PadButton.DPadUp;
        bool down = Rose(ref _stickDown, vertical < -0.5f) | FrameInput.GetKeyDown(Key.DownArrow) | FrameInput.GetKeyDown(Key.S) | pad == PadButton.DPadDown;
        bool left = Rose(ref _stickLeft, horizontal < -0.5f) | FrameInput.GetKeyDown(Key.LeftArrow) | FrameInput.GetKeyDown(Key.A) | pad == PadButton.DPadLeft;
        bool right = Rose(ref _stickRight, horizontal > 0.5f) | FrameInput.GetKeyDown(Key.RightArrow) | FrameInput.GetKeyDown(Key.D) | pad == PadButton.DPadRight;
        bool press = FrameInput.GetKeyDown(Key.Enter) | FrameInput.GetKeyDown(Key.KeypadEnter) | FrameInput.GetKeyDown(Key.Space) | pad == PadButton.South;
        bool back = FrameInput.GetKeyDown(Key.Escape) | FrameInput.GetKeyDown(Key.Backspace) | pad == PadButton.East;
        if (back)
        {
            Close();
            return;
        }
        // The pointer moved over a row takes the focus there, so the line under the rows explains what it points at.
        if (FrameInput.MouseDelta != Vector2.Zero)
        {
            for (int i = 0; i < _rows.Count; i++)
            {
                if (_rows[i].Rect.GetScreenRect().Contains(FrameInput.MousePosition)) _focus = i;
            }
        }
        if (up) _focus = (_focus + _rows.Count - 1) % _rows.Count;
        if (down) _focus = (_focus + 1) % _rows.Count;
        if (left) _rows[_focus].Step(-1);
        else if (right || press) _rows[_focus].Step(1);
        Refresh();
    }

    /// <summary>True in the frame a stick first passes the half-way mark; <paramref name="held"/> remembers it.</summary>
    private static bool Rose(ref bool held, bool now)
    {
        bool rose = now && !held;
        held = now;
        return rose;
    }

    private void Refresh()
    {
        var state = State;
        var s = state.Current;
        string[] values =
        {
            GraphicsChoices.QualityText(s.Quality, state.AutoLevel, state.AutoScale),
            GraphicsChoices.SwitchText(s.Shadows),
            GraphicsChoices.SwitchText(s.AntiAliasing),
            GraphicsChoices.SizeText(s.WindowWidth, s.WindowHeight),
            GraphicsChoices.SwitchText(s.Fullscreen),
            GraphicsChoices.FrameCapText(s.FrameCap, state.DisplayRefreshRate),
            GraphicsChoices.SwitchText(s.FrameCounter),
        };
        for (int i = 0; i < _rows.Count; i++)
        {
            var r = _rows[i];
            r.Value.Value = values[i];
            r.Focus.Enabled = i == _focus;
            // A switch is green when on, grey when off.
            if (r.SwitchBackground is { } bg) bg.Color = values[i] == GraphicsChoices.SwitchText(true) ? Green : Grey;
        }
        var focused = _rows[_focus];
        _prompt.Value = focused.Overridden(s, state.Overrides)
            ? "Set for this run on the command line; a change here is saved and applies at once."
            : state.Store.WritesBlocked ? "settings.json cannot be written: changes hold for this run only." : focused.Help;
    }
}
