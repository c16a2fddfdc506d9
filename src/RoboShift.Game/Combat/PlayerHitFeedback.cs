using System.Numerics;
using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.Haptics;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.UI;
using RoboShift.Game.CameraControl;
using RoboShift.Game.Gameplay;
using RoboShift.Kits.Health;

namespace RoboShift.Game.Combat;

/// <summary>
/// What a hit on the player's form feels like: a red glow at the screen's edge on the side the hit came from,
/// a short shake of the camera, a hit sound and a pad vibration (asked for through <see cref="Vibration.Request"/>).
/// It watches the player's health (the forms' shared health and the laser's car health of the gameplay
/// controller) and reports every drop (<see cref="Report"/>): from the shooter a <see cref="PlayerHitSensor"/>
/// on the struck form saw since the last check, else from the nearest laser car that is firing, else from all round.
/// The state here fades by itself; the HUD edges and <see cref="CameraShake"/> read it. A stream of small hits
/// (a laser) keeps the glow up without stacking sounds or vibrations.
/// </summary>
public sealed class PlayerHitFeedback : Behaviour
{
    private const float SoundInterval = 0.14f;

    /// <summary>The scene's feedback, set when it wakes.</summary>
    public static PlayerHitFeedback? Instance;

    /// <summary>Seconds the glow takes to fade from full.</summary>
    public float FadeSeconds = 0.7f;

    /// <summary>Seconds a hit shakes the camera.</summary>
    public float ShakeSeconds = 0.28f;

    /// <summary>The glows at the left, right, top and bottom edges (hits from ahead light the top, from behind the bottom).</summary>
    public Image?[] Edges = new Image?[4];

    /// <summary>The glow's colour at full strength.</summary>
    public Color GlowColor = new(0.95f, 0.08f, 0.05f, 0.85f);

    /// <summary>Plays the hit sound (optional).</summary>
    public AudioSource? HitSound;

    /// <summary>The health watched for drops (the robot's, which every ground form shares); null reads the gameplay controller's robot.</summary>
    public HealthController? Health;

    private readonly float[] _strength = new float[4];
    private float _shakeLeft;
    private float _shakeAmplitude;
    private float _nextSound;
    private float _lastHealth = float.NaN;
    private float _lastCarHealth = float.NaN;
    private HealthController? _watched;
    private Vector3? _cause;

    /// <summary>Glow strength 0..1 at an edge now.</summary>
    public float Strength(ScreenEdge edge) => _strength[(int)edge];

    /// <summary>How far the camera is thrown about now, in metres (0 when still).</summary>
    public float Shake => _shakeLeft > 0f ? _shakeAmplitude * (_shakeLeft / MathF.Max(ShakeSeconds, 1e-3f)) : 0f;

    /// <summary>Hits reported since the scene started.</summary>
    public int Hits { get; private set; }

    /// <summary>Where the last reported hit came from (null when unknown).</summary>
    public Vector3? LastSource { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Reports a hit to the scene's feedback, when it has one.</summary>
    public static void ReportHit(Vector3? from, float amount)
    {
        if (Instance.Exists()) Instance!.Report(from, amount);
    }

    /// <summary>
    /// A hit of <paramref name="amount"/> health from the world point <paramref name="from"/> (null when its
    /// source is unknown: every edge glows a little). Non-positive or non-finite amounts are ignored.
    /// </summary>
    public void Report(Vector3? from, float amount)
    {
        if (!(amount > 0f) || !float.IsFinite(amount)) return;
        Hits++;
        LastSource = from;
        float strength = Math.Clamp(0.45f + amount / 25f, 0.45f, 1f);
        var side = from is { } point ? SideWeights(point) : new Vector4(0.5f);
        for (int i = 0; i < 4; i++) _strength[i] = MathF.Max(_strength[i], side[i] * strength);

        float amplitude = Math.Clamp(0.06f + amount / 120f, 0.06f, 0.3f);
        _shakeAmplitude = _shakeLeft > 0f ? MathF.Max(Shake, amplitude) : amplitude;
        _shakeLeft = ShakeSeconds;

        if (Time.GameTime >= _nextSound)
        {
            _nextSound = Time.GameTime + SoundInterval;
            if (HitSound is not null && HitSound.Exists()) HitSound.Play();
            Vibration.Request(Math.Clamp(0.3f + amount / 40f, 0.3f, 1f), 0.18f);
        }
    }

    /// <summary>A form was struck by a shot of <paramref name="cause"/> (its position is the hit's source); kept until the next health check.</summary>
    public void NoteCause(GameObject? cause)
    {
        if (!cause.Exists()) return;
        _cause = cause!.Transform.Position;
    }

    // After every behaviour's update (shots, lasers), so this frame's drops and their causes are all known.
    protected override void LateUpdate()
    {
        var main = MainManager._Instance;
        var watched = Health ?? (main is { IsDestroyed: false } && main.Robot.Exists() ? main.Robot.GetComponent<HealthController>() : null);
        if (watched != _watched)
        {
            _watched = watched;
            _lastHealth = watched?.CurrentHealth ?? float.NaN;
        }
        float carHealth = main is { IsDestroyed: false } ? main.CarHealthLeft : float.NaN;
        float drop = 0f;
        if (watched is not null)
        {
            float now = watched.CurrentHealth;
            if (now < _lastHealth) drop += _lastHealth - now;
            _lastHealth = now;
        }
        bool laser = false;
        if (!float.IsNaN(carHealth))
        {
            if (carHealth < _lastCarHealth)
            {
                drop += _lastCarHealth - carHealth;
                laser = true;
            }
            _lastCarHealth = carHealth;
        }
        Vector3? from = _cause;
        _cause = null;
        if (drop > 0f) Report(from ?? (laser ? FiringLaserCar() : null), drop);
        ShowEdges();
    }

    private void ShowEdges()
    {
        for (int i = 0; i < 4; i++)
        {
            var image = Edges[i];
            if (image is null || !image.Exists()) continue;
            // Eased, so a fading glow lingers softly instead of switching off.
            float a = _strength[i] * (2f - _strength[i]);
            image.Color = GlowColor.WithAlpha(GlowColor.A * a);
            bool on = a > 0.005f;
            if (image.GameObject.ActiveSelf != on) image.GameObject.SetActive(on);
        }
    }

    /// <summary>The position of the nearest enemy car whose laser is on (the likeliest source of a laser hit), or null.</summary>
    private Vector3? FiringLaserCar()
    {
        var camera = Camera.Main;
        var near = camera is null ? Vector3.Zero : camera.Transform.Position;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var car in GameObject.FindObjectsOfType<EnemyCar>())
        {
            if (!car.IsFiringBurst || car.IsWrecked) continue;
            float d = Vector3.DistanceSquared(car.Transform.Position, near);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = car.Transform.Position;
        }
        return best;
    }

    /// <summary>How much each edge (left, right, top, bottom) faces a hit from <paramref name="point"/>, seen from the camera.</summary>
    private static Vector4 SideWeights(Vector3 point)
    {
        var camera = Camera.Main;
        if (camera is null) return new Vector4(0.5f);
        var local = Vector3.Transform(point - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        var flat = new Vector2(local.X, local.Z);
        if (flat.LengthSquared() < 1e-6f) return new Vector4(0.5f);
        flat = Vector2.Normalize(flat);
        // A hit from straight ahead or behind lights its edge only; one from the side leans into its neighbours.
        return new Vector4(MathF.Max(0f, -flat.X), MathF.Max(0f, flat.X), MathF.Max(0f, flat.Y), MathF.Max(0f, -flat.Y));
    }

    protected override void Update()
    {
        // Real time: the glow fades also while a failure has stopped the game.
        float fade = Time.UnscaledDeltaTime / MathF.Max(FadeSeconds, 1e-3f);
        for (int i = 0; i < 4; i++) _strength[i] = MathF.Max(0f, _strength[i] - fade);
        if (_shakeLeft > 0f) _shakeLeft = MathF.Max(0f, _shakeLeft - Time.DeltaTime);
    }
}
