namespace RoboShift.Engine.Rendering;

/// <summary>
/// How a surface looks: its colour, how much it glows, and a procedural pattern. Materials are shared by
/// reference: every part whose slot holds this material changes with it, which is how one assignment recolours
/// a whole model.
/// </summary>
public sealed class Material
{
    private Color _color;
    private float _emission;
    private ProceduralTexture _texture;

    /// <exception cref="InvalidOperationException">The pattern cannot be drawn yet
    /// (<see cref="SurfacePatterns.EnsureDrawable"/>).</exception>
    public Material(string name, Color color, ProceduralTexture texture = ProceduralTexture.None, float emission = 0f)
    {
        SurfacePatterns.EnsureDrawable(texture);
        this.Name = name;
        _color = color;
        _texture = texture;
        _emission = Math.Clamp(emission, 0f, 1f);
    }

    /// <summary>A copy that can be changed without touching the original.</summary>
    public Material(Material source) : this(source.Name, source.Color, source.Texture, source.Emission) { }

    /// <summary>The grey-white material of a part whose slot is empty or missing.</summary>
    public static Material Default { get; } = new("Default", new Color(0.8f, 0.8f, 0.8f));

    public string Name { get; set; }

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; Version++; } }
    }

    /// <summary>Self-glow, 0 (none) to 1 (lit as if by a bright light of its own colour).</summary>
    public float Emission
    {
        get => _emission;
        set
        {
            float v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (_emission != v) { _emission = v; Version++; }
        }
    }

    /// <exception cref="InvalidOperationException">The pattern cannot be drawn yet
    /// (<see cref="SurfacePatterns.EnsureDrawable"/>).</exception>
    public ProceduralTexture Texture
    {
        get => _texture;
        set
        {
            if (_texture == value) return;
            SurfacePatterns.EnsureDrawable(value);
            _texture = value;
            Version++;
        }
    }

    /// <summary>Changes with every change of the look; renderers that bake materials into merged geometry watch it.</summary>
    public int Version { get; private set; }

    public override string ToString() => Name;
}
