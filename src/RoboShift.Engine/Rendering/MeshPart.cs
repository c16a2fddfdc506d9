using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Rendering;

/// <summary>
/// One piece of a model: a primitive (or a generated mesh) with a pose relative to its renderer's object and the
/// index of the renderer's material slot it is drawn with. The pose can be animated (wheels turning, a turret
/// swinging) by setting it every frame.
/// </summary>
public sealed class MeshPart
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _size = Vector3.One;
    private int _materialIndex;
    private bool _visible = true;

    internal MeshPart(MeshRenderer owner, string name, PrimitiveShape shape, MeshData? mesh)
    {
        this.Owner = owner;
        this.Name = name;
        this.Shape = shape;
        this.Mesh = mesh;
    }

    internal MeshRenderer Owner { get; }

    public string Name { get; }
    public PrimitiveShape Shape { get; }

    /// <summary>The generated mesh of a <see cref="PrimitiveShape.Mesh"/> part.</summary>
    public MeshData? Mesh { get; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; Owner.TouchPose(); } }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; Owner.TouchPose(); } }
    }

    /// <summary>Rotation as Euler angles in degrees (see <see cref="MathUtil.Euler(Vector3)"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    /// <summary>Size in metres of the part's box (for a mesh part, a scale of its corners).</summary>
    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; Owner.Touch(); } }
    }

    public int MaterialIndex
    {
        get => _materialIndex;
        set
        {
            int v = Math.Max(0, value);
            if (_materialIndex != v) { _materialIndex = v; Owner.Touch(); }
        }
    }

    public bool Visible
    {
        get => _visible;
        set { if (_visible != value) { _visible = value; Owner.Touch(); } }
    }

    /// <summary>The part's placement in its renderer's object space (rotation then position; the size comes on top).</summary>
    public Matrix4x4 LocalMatrix => Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>The box around the part in its own space, its size applied (a mesh part's corners scaled, a
    /// primitive's unit box stretched to its size); its pose is not (see <see cref="LocalMatrix"/>).</summary>
    public (Vector3 Min, Vector3 Max) GetBounds()
    {
        if (Mesh is { } mesh)
        {
            var (lo, hi) = mesh.GetBounds();
            // A negative scale swaps the box's sides.
            return (Vector3.Min(lo * _size, hi * _size), Vector3.Max(lo * _size, hi * _size));
        }
        var half = _size * 0.5f;
        return (-half, half);
    }

    public override string ToString() => $"{Name} ({Shape})";
}
