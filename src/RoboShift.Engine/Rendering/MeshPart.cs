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
        this.owner = owner;
        this.name = name;
        this.shape = shape;
        this.mesh = mesh;
    }

    internal MeshRenderer owner { get; }

    public string name { get; }
    public PrimitiveShape shape { get; }

    /// <summary>The generated mesh of a <see cref="PrimitiveShape.Mesh"/> part.</summary>
    public MeshData? mesh { get; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; owner.Touch(); } }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; owner.Touch(); } }
    }

    /// <summary>Rotation as Euler angles in degrees (see <see cref="MathUtil.Euler(Vector3)"/>).</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    /// <summary>Size in metres of the part's box (for a mesh part, a scale of its corners).</summary>
    public Vector3 size
    {
        get => _size;
        set { if (_size != value) { _size = value; owner.Touch(); } }
    }

    public int materialIndex
    {
        get => _materialIndex;
        set
        {
            int v = Math.Max(0, value);
            if (_materialIndex != v) { _materialIndex = v; owner.Touch(); }
        }
    }

    public bool visible
    {
        get => _visible;
        set { if (_visible != value) { _visible = value; owner.Touch(); } }
    }

    /// <summary>The part's placement in its renderer's object space (rotation then position; the size comes on top).</summary>
    public Matrix4x4 localMatrix => Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public override string ToString() => $"{name} ({shape})";
}
