using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Rendering;

/// <summary>
/// Draws a model made of parts. Each part names a material slot; <see cref="Materials"/> holds the slots, so
/// assigning slot 0 recolours every part drawn with slot 0 (a robot's colour variant is one assignment).
/// Static renderers (buildings, roads, props that never move) are merged by the renderer into a few large
/// batches; moving one is allowed but costs a rebuild of its batch.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private readonly List<MeshPart> _parts = new();
    private Material?[] _materials = { Material.Default };
    private bool _isStatic;
    private bool _castShadows = true;

    public IReadOnlyList<MeshPart> Parts => _parts;

    /// <summary>Changes whenever a part, a slot or the static flag changes (not when a material's colour does:
    /// see <see cref="Material.Version"/>).</summary>
    public int Version { get; private set; }

    /// <summary>Merge with the other static geometry; set it while building the scene.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            Touch();
            if (IsActiveAndEnabled) RenderWorld.Of(GameObject.Runtime).OnStaticChanged(this);
        }
    }

    public bool CastShadows
    {
        get => _castShadows;
        set { if (_castShadows != value) { _castShadows = value; Touch(); } }
    }

    /// <summary>A copy of the material slots; assign an array to replace them all.</summary>
    public Material?[] Materials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value is null || value.Length == 0 ? new Material?[] { null } : (Material?[])value.Clone();
            Touch();
        }
    }

    /// <summary>The material in slot 0.</summary>
    public Material? Material
    {
        get => _materials[0];
        set
        {
            _materials[0] = value;
            Touch();
        }
    }

    /// <summary>Alias of <see cref="Material"/> for code written against shared materials.</summary>
    public Material? SharedMaterial
    {
        get => Material;
        set => Material = value;
    }

    public int MaterialCount => _materials.Length;

    /// <summary>What a part is drawn with: its slot's material, or <see cref="Material.Default"/> when the slot is
    /// empty or beyond the slots.</summary>
    public Material GetMaterial(MeshPart part) => GetSlot(part.MaterialIndex);

    public Material GetSlot(int index) => index >= 0 && index < _materials.Length ? _materials[index] ?? Material.Default : Material.Default;

    public void SetMaterial(int slot, Material? value)
    {
        if (slot < 0) throw new ArgumentOutOfRangeException(nameof(slot));
        if (slot >= _materials.Length) Array.Resize(ref _materials, slot + 1);
        _materials[slot] = value;
        Touch();
    }

    /// <summary>Adds a primitive part of <paramref name="size"/> metres at a local pose.</summary>
    public MeshPart AddPart(PrimitiveShape shape, Vector3 localPosition, Vector3 size, int materialIndex = 0,
        Quaternion? localRotation = null, string? name = null)
    {
        if (shape == PrimitiveShape.Mesh) throw new ArgumentException("Give the mesh: use AddMesh.", nameof(shape));
        return Add(new MeshPart(this, name ?? shape.ToString(), shape, null), localPosition, size, materialIndex, localRotation);
    }

    /// <summary>Adds a generated mesh as a part; <paramref name="scale"/> scales its corners.</summary>
    public MeshPart AddMesh(MeshData mesh, Vector3 localPosition, Vector3? scale = null, int materialIndex = 0,
        Quaternion? localRotation = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return Add(new MeshPart(this, name ?? mesh.Name, PrimitiveShape.Mesh, mesh), localPosition, scale ?? Vector3.One, materialIndex, localRotation);
    }

    private MeshPart Add(MeshPart part, Vector3 localPosition, Vector3 size, int materialIndex, Quaternion? localRotation)
    {
        part.LocalPosition = localPosition;
        part.Size = size;
        part.MaterialIndex = materialIndex;
        if (localRotation is { } r) part.LocalRotation = r;
        _parts.Add(part);
        Touch();
        return part;
    }

    public bool RemovePart(MeshPart part)
    {
        if (!_parts.Remove(part)) return false;
        Touch();
        return true;
    }

    /// <summary>The first part of that name, or null.</summary>
    public MeshPart? FindPart(string partName) => _parts.Find(p => p.Name == partName);

    /// <summary>The world-space box around every visible part (empty at the object's position without parts).</summary>
    public (Vector3 min, Vector3 max) GetWorldBounds()
    {
        var world = Transform.LocalToWorldMatrix;
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var part in _parts)
        {
            if (!part.Visible) continue;
            var (lo, hi) = part.GetBounds();
            var m = part.LocalMatrix * world;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = Vector3.Transform(new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z), m);
                if (!any) { min = max = p; any = true; }
                else { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            }
        }
        if (!any) min = max = Transform.Position;
        return (min, max);
    }

    /// <summary>Changes with <see cref="Version"/>, except when a part only moves or turns within its object:
    /// a renderer that keeps each part's triangles and places them by matrix rebuilds them only when this changes.</summary>
    public int ShapeVersion { get; private set; }

    internal void Touch()
    {
        Version++;
        ShapeVersion++;
    }

    internal void TouchPose() => Version++;

    protected override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);
}
