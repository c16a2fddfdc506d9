using System.Globalization;
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.Icons;

namespace RoboShift.Game.Combat;

/// <summary>
/// Draws the <see cref="AttackerRadar"/>'s marks on the HUD canvas it sits on: a bracket box round each enemy the
/// camera shows, and for one it does not, an arrow at the rim of the view toward it with its distance under it.
/// Orange while the enemy only hunts or circles; red, pulsing, while it aims at the player.
/// </summary>
public sealed class AttackerMarkers : Behaviour
{
    private sealed class Entry
    {
        public Image Box = null!;
        public Image Arrow = null!;
        public Text Distance = null!;
    }

    /// <summary>Orange-red: an enemy, told apart from the gold of the mission guide's arrow.</summary>
    public static readonly Color Watching = Color.FromBytes(255, 125, 80);
    public static readonly Color Aiming = Color.FromBytes(255, 55, 45);

    /// <summary>The arrow's size in HUD units.</summary>
    public float ArrowSize = 40f;

    /// <summary>Pulses a second while an enemy aims.</summary>
    public float PulseRate = 3f;

    public AttackerRadar? Radar;

    private readonly List<Entry> _entries = [];

    /// <summary>How many marks are drawn now (boxes and arrows).</summary>
    public int Drawn { get; private set; }

    protected override void LateUpdate()
    {
        // The radar is on the same layer; it may update after this, so its marks are a frame old at most.
        var marks = Radar.Exists() ? Radar!.Marks : [];
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * PulseRate * MathF.Tau);
        int i = 0;
        for (; i < marks.Count; i++)
        {
            if (i == _entries.Count) _entries.Add(MakeEntry());
            Draw(_entries[i], marks[i], pulse);
        }
        Drawn = marks.Count;
        for (; i < _entries.Count; i++) Hide(_entries[i]);
    }

    private void Draw(Entry e, AttackerMark mark, float pulse)
    {
        var colour = mark.Aiming ? Aiming : Watching;
        float grow = mark.Aiming ? 1f + 0.12f * pulse : 1f;
        if (mark.OnScreen)
        {
            Show(e.Box, true);
            Show(e.Arrow, false);
            e.Box.Color = colour;
            e.Box.RectTransform.AnchoredPosition = mark.At;
            e.Box.RectTransform.SizeDelta = mark.Size * grow;
            // Far off, a box says little: the distance goes under it.
            bool far = mark.Distance > 40f;
            Show(e.Distance, far);
            if (far) Label(e.Distance, mark, mark.At - new Vector2(0f, mark.Size.Y * 0.5f + 14f), colour);
            return;
        }
        Show(e.Box, false);
        Show(e.Arrow, true);
        Show(e.Distance, true);
        e.Arrow.Color = colour;
        e.Arrow.RectTransform.AnchoredPosition = mark.At;
        e.Arrow.RectTransform.SizeDelta = new Vector2(ArrowSize, ArrowSize) * grow;
        e.Arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(mark.Pointing.Y, mark.Pointing.X) - MathF.PI * 0.5f);
        // The distance sits on the inner side of the arrow, toward the middle of the screen.
        Label(e.Distance, mark, mark.At - mark.Pointing * (ArrowSize * 0.5f + 24f), colour);
    }

    private static void Label(Text text, AttackerMark mark, Vector2 at, Color colour)
    {
        string value = mark.Distance.ToString("0", CultureInfo.InvariantCulture) + " m";
        if (text.Value != value) text.Value = value;
        text.Color = colour;
        text.RectTransform.AnchoredPosition = at;
    }

    private static void Show(Graphic g, bool on)
    {
        if (g.GameObject.ActiveSelf != on) g.GameObject.SetActive(on);
    }

    private static void Hide(Entry e)
    {
        Show(e.Box, false);
        Show(e.Arrow, false);
        Show(e.Distance, false);
    }

    private Entry MakeEntry()
    {
        var corner = Vector2.Zero;
        var centre = new Vector2(0.5f, 0.5f);
        var box = UiFactory.AddImage(UiFactory.CreateRect("AttackerBox", Transform, corner, corner, Vector2.Zero, Vector2.One, centre), Watching, GameIcons.GunSight, raycastTarget: false);
        var arrow = UiFactory.AddImage(UiFactory.CreateRect("AttackerArrow", Transform, corner, corner, Vector2.Zero, Vector2.One, centre), Watching, GameIcons.Pointer, raycastTarget: false);
        var text = UiFactory.AddText(UiFactory.CreateRect("AttackerDistance", Transform, corner, corner, Vector2.Zero, new Vector2(90f, 26f), centre), "", 20f, Watching);
        text.Bold = true;
        text.Outline = true;
        text.RaycastTarget = false;
        var e = new Entry { Box = box, Arrow = arrow, Distance = text };
        Hide(e);
        return e;
    }
}
