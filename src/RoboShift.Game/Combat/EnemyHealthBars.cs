using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;

namespace RoboShift.Game.Combat;

/// <summary>
/// Small health bars over the enemies the player has hit (robots, laser cars, jets). It watches their health
/// each frame (an enemy's or jet's <see cref="DamageManager.HP"/> against what it had when first seen, a laser
/// car's health bar fill); once an enemy has lost some it carries a bar over its head until it dies or is gone.
/// Code may also report a hit directly (<see cref="Noticed"/>). Bars live on the HUD canvas this sits on and
/// follow their enemies on the screen; an enemy behind the camera or far away shows none.
/// </summary>
public sealed class EnemyHealthBars : Behaviour
{
    private sealed class Entry
    {
        public GameObject Target = null!;
        public float Fraction;
        public float Above;
        public Image Back = null!;
        public Image Fill = null!;
    }

    /// <summary>The scene's bars, set when it wakes.</summary>
    public static EnemyHealthBars? Instance;

    /// <summary>Bars are drawn for enemies up to this many metres from the camera.</summary>
    public float MaxDistance = 160f;

    /// <summary>Bar size in HUD pixels (of the 1280 x 720 reference) for a near enemy; far ones get smaller.</summary>
    public Vector2 BarSize = new(64f, 9f);

    private readonly List<Entry> _entries = [];
    private readonly Stack<Entry> _spare = [];
    private readonly Dictionary<DamageManager, int> _fullHp = [];

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Tells the scene's bars that <paramref name="target"/> was hit and has <paramref name="fraction"/> (0..1) of its health.</summary>
    public static void Noticed(GameObject target, float fraction)
    {
        if (Instance.Exists()) Instance!.Show(target, fraction);
    }

    /// <summary>The health shown over <paramref name="target"/>, or null when it has no bar.</summary>
    public float? Shown(GameObject target)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target) return e.Fraction;
        }
        return null;
    }

    /// <summary>The bar image over <paramref name="target"/> (its fill), or null.</summary>
    public Image? BarOf(GameObject target)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target) return e.Fill;
        }
        return null;
    }

    /// <summary>Starts or refreshes the bar over <paramref name="target"/>; a dead one (0 or less) loses its bar.</summary>
    public void Show(GameObject target, float fraction)
    {
        if (!target.Exists()) return;
        fraction = float.IsFinite(fraction) ? Math.Clamp(fraction, 0f, 1f) : 0f;
        foreach (var e in _entries)
        {
            if (e.Target != target) continue;
            e.Fraction = fraction;
            return;
        }
        if (fraction <= 0f) return;
        var entry = _spare.Count > 0 ? _spare.Pop() : MakeEntry();
        entry.Target = target;
        entry.Fraction = fraction;
        entry.Above = HeightAbove(target);
        _entries.Add(entry);
    }

    /// <summary>Shows or refreshes the bar of every enemy that has lost health.</summary>
    private void Watch()
    {
        foreach (var d in GameObject.FindObjectsOfType<DamageManager>())
        {
            if (!d.isEnemy && !d.isJet) continue;
            if (!_fullHp.TryGetValue(d, out int full) || d.HP > full) _fullHp[d] = full = Math.Max(d.HP, 1);
            if (d.HP < full || d.HasDied) Track(d.GameObject, d.HasDied ? 0f : (float)d.HP / full);
        }
        foreach (var car in GameObject.FindObjectsOfType<EnemyCar>())
        {
            // The car keeps its health bar's fill at its share of full health.
            float fraction = car.IsWrecked ? 0f : car.health is null ? 1f : car.health.FillAmount;
            if (fraction < 1f) Track(car.GameObject, fraction);
        }
        if (_fullHp.Count > 256)
        {
            foreach (var gone in _fullHp.Keys.Where(k => !k.Exists()).ToList()) _fullHp.Remove(gone);
        }
    }

    private void Track(GameObject target, float fraction)
    {
        float? shown = Shown(target);
        if (shown is null ? fraction > 0f : MathF.Abs(shown.Value - fraction) > 1e-4f) Show(target, fraction);
    }

    protected override void LateUpdate()
    {
        Watch();
        var camera = Camera.Main;
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas is not null ? canvas.ScaleFactor : 1f;
        var screen = FrameInput.ScreenSize;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.Target.Exists() || !e.Target.ActiveInHierarchy || e.Fraction <= 0f)
            {
                Hide(e);
                _entries.RemoveAt(i);
                _spare.Push(e);
                continue;
            }
            var top = e.Target.Transform.Position + Vector3.UnitY * e.Above;
            var p = camera is null ? new Vector3(0, 0, -1) : camera.WorldToScreenPoint(top);
            if (p.Z <= 0.5f || p.Z > MaxDistance || p.X < 0f || p.X > screen.X || p.Y < 0f || p.Y > screen.Y)
            {
                Hide(e);
                continue;
            }
            // Near bars at full size, shrinking to two thirds far away, so a crowd does not fill the screen.
            float size = MathUtil.Lerp(1f, 0.66f, MathUtil.Clamp01((p.Z - 15f) / 80f));
            var at = new Vector2(p.X / scale, (screen.Y - p.Y) / scale + 6f);
            Place(e.Back, at, BarSize * size + new Vector2(4f, 4f));
            Place(e.Fill, at, BarSize * size);
            e.Fill.FillAmount = e.Fraction;
            e.Fill.Color = e.Fraction > 0.5f ? new Color(0.35f, 0.9f, 0.35f)
                : e.Fraction > 0.25f ? new Color(1f, 0.78f, 0.2f)
                : new Color(1f, 0.3f, 0.2f);
        }
    }

    private static void Place(Image image, Vector2 at, Vector2 size)
    {
        if (!image.GameObject.ActiveSelf) image.GameObject.SetActive(true);
        image.RectTransform.AnchoredPosition = at;
        image.RectTransform.SizeDelta = size;
    }

    private static void Hide(Entry e)
    {
        if (e.Back.GameObject.ActiveSelf) e.Back.GameObject.SetActive(false);
        if (e.Fill.GameObject.ActiveSelf) e.Fill.GameObject.SetActive(false);
    }

    private Entry MakeEntry()
    {
        var corner = Vector2.Zero;
        var back = UiFactory.AddImage(UiFactory.CreateRect("EnemyBar", Transform, corner, corner, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)), new Color(0.05f, 0.05f, 0.07f, 0.7f), UiIcon.RoundedRect, raycastTarget: false);
        back.CornerRadius = 3f;
        var fill = UiFactory.AddImage(UiFactory.CreateRect("EnemyBarFill", Transform, corner, corner, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)), Color.White, UiIcon.RoundedRect, raycastTarget: false);
        fill.CornerRadius = 2f;
        fill.FillMethod = FillMethod.Horizontal;
        return new Entry { Back = back, Fill = fill };
    }

    /// <summary>How high over its origin an object's body reaches, plus a little room for the bar.</summary>
    private static float HeightAbove(GameObject target)
    {
        var renderers = target.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Length == 0) return 2.5f;
        float top = float.MinValue;
        foreach (var r in renderers) top = MathF.Max(top, r.GetWorldBounds().max.Y);
        return MathF.Max(0.5f, top - target.Transform.Position.Y) + 0.25f;
    }
}
