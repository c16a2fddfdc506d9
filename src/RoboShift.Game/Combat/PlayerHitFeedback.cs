using System.Numerics;
using RoboShift.Engine;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Rendering;

namespace RoboShift.Game;

/// <summary>
/// What a hit on the player's form feels like: a red glow at the screen's edge on the side the hit came from,
/// a short shake of the camera, a hit sound and a pad rumble. Damage code reports each hit with where it came
/// from (<see cref="Report"/>); the state here fades by itself and the HUD, the camera and the desktop read it.
/// A stream of small hits (a laser) keeps the glow up without stacking sounds or rumbles.
/// </summary>
public sealed class PlayerHitFeedback : Behaviour
{
    private const float SoundInterval = 0.14f;

    /// <summary>The scene's feedback, set when it wakes.</summary>
    public static PlayerHitFeedback? instance;

    /// <summary>Seconds the glow takes to fade from full.</summary>
    public float fadeSeconds = 0.7f;

    /// <summary>Seconds a hit shakes the camera.</summary>
    public float shakeSeconds = 0.28f;

    /// <summary>The glows at the left, right, top and bottom edges (hits from ahead light the top, from behind the bottom).</summary>
    public Image?[] edges = new Image?[4];

    /// <summary>The glow's colour at full strength.</summary>
    public Color glowColor = new(0.95f, 0.08f, 0.05f, 0.85f);

    /// <summary>Plays the hit sound (optional).</summary>
    public AudioSource? hitSound;

    private readonly float[] _strength = new float[4];
    private float _shakeLeft;
    private float _shakeAmplitude;
    private float _nextSound;
    private float _rumbleStrength;
    private float _rumbleSeconds;

    /// <summary>Glow strength 0..1 at an edge now.</summary>
    public float Strength(ScreenEdge edge) => _strength[(int)edge];

    /// <summary>How far the camera is thrown about now, in metres (0 when still).</summary>
    public float shake => _shakeLeft > 0f ? _shakeAmplitude * (_shakeLeft / MathF.Max(shakeSeconds, 1e-3f)) : 0f;

    /// <summary>Hits reported since the scene started.</summary>
    public int hits { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Reports a hit to the scene's feedback, when it has one.</summary>
    public static void ReportHit(Vector3? from, float amount)
    {
        if (instance.Exists()) instance!.Report(from, amount);
    }

    /// <summary>
    /// A hit of <paramref name="amount"/> health from the world point <paramref name="from"/> (null when its
    /// source is unknown: every edge glows a little). Non-positive or non-finite amounts are ignored.
    /// </summary>
    public void Report(Vector3? from, float amount)
    {
        if (!(amount > 0f) || !float.IsFinite(amount)) return;
        hits++;
        float strength = Math.Clamp(0.45f + amount / 25f, 0.45f, 1f);
        var side = from is { } point ? SideWeights(point) : new Vector4(0.5f);
        for (int i = 0; i < 4; i++) _strength[i] = MathF.Max(_strength[i], side[i] * strength);

        float amplitude = Math.Clamp(0.06f + amount / 120f, 0.06f, 0.3f);
        _shakeAmplitude = _shakeLeft > 0f ? MathF.Max(shake, amplitude) : amplitude;
        _shakeLeft = shakeSeconds;

        if (Time.time >= _nextSound)
        {
            _nextSound = Time.time + SoundInterval;
            if (hitSound is not null && hitSound.Exists()) hitSound.Play();
            _rumbleStrength = MathF.Max(_rumbleStrength, Math.Clamp(0.3f + amount / 40f, 0.3f, 1f));
            _rumbleSeconds = MathF.Max(_rumbleSeconds, 0.18f);
        }
    }

    /// <summary>The rumble asked for since the last call (strength 0..1 and seconds; zeros for none), then forgotten.</summary>
    public (float strength, float seconds) TakeRumble()
    {
        var asked = (_rumbleStrength, _rumbleSeconds);
        _rumbleStrength = 0f;
        _rumbleSeconds = 0f;
        return asked;
    }

    /// <summary>How much each edge (left, right, top, bottom) faces a hit from <paramref name="point"/>, seen from the camera.</summary>
    private static Vector4 SideWeights(Vector3 point)
    {
        var camera = Camera.main;
        if (camera is null) return new Vector4(0.5f);
        var local = Vector3.Transform(point - camera.transform.position, Quaternion.Inverse(camera.transform.rotation));
        var flat = new Vector2(local.X, local.Z);
        if (flat.LengthSquared() < 1e-6f) return new Vector4(0.5f);
        flat = Vector2.Normalize(flat);
        // A hit from straight ahead or behind lights its edge only; one from the side leans into its neighbours.
        return new Vector4(MathF.Max(0f, -flat.X), MathF.Max(0f, flat.X), MathF.Max(0f, flat.Y), MathF.Max(0f, -flat.Y));
    }

    protected override void Update()
    {
        // Real time: the glow fades also while a failure has stopped the game.
        float dt = Time.unscaledDeltaTime;
        float fade = dt / MathF.Max(fadeSeconds, 1e-3f);
        for (int i = 0; i < 4; i++)
        {
            _strength[i] = MathF.Max(0f, _strength[i] - fade);
            var image = edges[i];
            if (image is null || !image.Exists()) continue;
            // Eased, so a fading glow lingers softly instead of switching off.
            float a = _strength[i] * (2f - _strength[i]);
            image.color = glowColor.WithAlpha(glowColor.a * a);
            bool on = a > 0.005f;
            if (image.gameObject.activeSelf != on) image.gameObject.SetActive(on);
        }
        if (_shakeLeft > 0f) _shakeLeft = MathF.Max(0f, _shakeLeft - Time.deltaTime);
    }
}
