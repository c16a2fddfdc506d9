using RoboShift.Engine.Core;

namespace RoboShift.Engine.Rendering;

/// <summary>
/// What a front end draws: the enabled renderers, cameras and lights of a runtime, and its sky and fog. The
/// components register themselves while enabled on an active object, so the lists are exactly what is visible.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshRenderer> _staticRenderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ContactShadow> _contactShadows = new();
    private float _fogEnd = 450f;
    private float _skyZenithBlend = 0.55f;
    private float _sunGain = 1.6f;
    private float _shadowStrength = 0.8f;

    public static RenderWorld Of(Runtime runtime) => runtime.GetOrAddSystem(_ => new RenderWorld());

    /// <summary>Renderers that move (drawn one by one every frame).</summary>
    public IReadOnlyList<MeshRenderer> DynamicRenderers => _renderers;

    /// <summary>Renderers marked static (merged into batches).</summary>
    public IReadOnlyList<MeshRenderer> StaticRenderers => _staticRenderers;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The enabled contact shadows under robots and vehicles.</summary>
    public IReadOnlyList<ContactShadow> ContactShadows => _contactShadows;

    /// <summary>Changes when the set of static renderers changes.</summary>
    public int StaticSetVersion { get; private set; }

    public int RendererCount => _renderers.Count + _staticRenderers.Count;

    public Color AmbientSkyColor { get; set; } = new(0.55f, 0.63f, 0.74f);
    public Color AmbientGroundColor { get; set; } = new(0.36f, 0.33f, 0.29f);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.70f, 0.79f, 0.90f);

    public float FogEndDistance
    {
        get => _fogEnd;
        set => _fogEnd = Math.Max(1f, float.IsNaN(value) ? 450f : value);
    }

    /// <summary>The colour the sky deepens towards overhead; the horizon is the fog colour (or the camera's
    /// background).</summary>
    public Color SkyZenithColor { get; set; } = new(0.36f, 0.54f, 0.82f);

    /// <summary>How far, from 0 (all horizon) to 1, the top of the sky goes towards <see cref="SkyZenithColor"/>.</summary>
    public float SkyZenithBlend
    {
        get => _skyZenithBlend;
        set => _skyZenithBlend = float.IsNaN(value) ? 0.55f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sun's colour and intensity are scaled by this into the light a surface facing the sun gets.</summary>
    public float SunGain
    {
        get => _sunGain;
        set => _sunGain = float.IsNaN(value) ? 1.6f : Math.Max(0f, value);
    }

    /// <summary>How much of the sun's light a shadow takes away: 0 casts no shadows, 1 leaves only the sky's
    /// ambient light (and a surface's own glow) in them.</summary>
    public float ShadowStrength
    {
        get => _shadowStrength;
        set => _shadowStrength = float.IsNaN(value) ? 0.8f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The tagged main camera, else the enabled camera of the highest depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                if (best is null || c.Depth > best.Depth) best = c;
            }
            return best;
        }
    }

    /// <summary>The light that acts as the sun, or null.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(MeshRenderer r)
    {
        var list = r.IsStatic ? _staticRenderers : _renderers;
        if (list.Contains(r)) return;
        list.Add(r);
        if (r.IsStatic) StaticSetVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (_staticRenderers.Remove(r)) StaticSetVersion++;
        _renderers.Remove(r);
    }

    internal void OnStaticChanged(MeshRenderer r)
    {
        Remove(r);
        Add(r);
        StaticSetVersion++;
    }

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(ContactShadow s)
    {
        if (!_contactShadows.Contains(s)) _contactShadows.Add(s);
    }

    internal void Remove(ContactShadow s) => _contactShadows.Remove(s);
}
