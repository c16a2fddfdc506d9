using System.Numerics;

namespace RoboShift.Desktop.Rendering;

/// <summary>A shape's triangles in its own unit space, wound so that the cross product of (b - a) and (c - a)
/// points to the front side (the engine's clockwise-from-the-front convention). Texture coordinates come out
/// in metres once the part's size is known: flat faces project the scaled position on their U/V axes, round
/// surfaces scale their unit coordinates by the girth and height.</summary>
internal sealed class ShapeTemplate
{
    public record struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 RoundUv;
        public Vector3 UAxis;
        public Vector3 VAxis;
    }

    private readonly List<Vertex> _vertices = new();
    private readonly List<ushort> _indices = new();
    private readonly Dictionary<Vertex, ushort> _lookup = new();

    /// <summary>True for generated meshes: their own texture coordinates are used as they are.</summary>
    public bool AbsoluteUv { get; init; }

    /// <summary>The distinct corners; triangles index them (shared corners are shaded once on the GPU).</summary>
    public Vertex[] Vertices { get; private set; } = Array.Empty<Vertex>();

    public ushort[] Indices { get; private set; } = Array.Empty<ushort>();

    public ShapeTemplate Seal()
    {
        Vertices = _vertices.ToArray();
        Indices = _indices.ToArray();
        _vertices.Clear();
        _indices.Clear();
        _lookup.Clear();
        return this;
    }

    /// <summary>Adds a triangle; past 65535 distinct corners (16-bit indices) further triangles are dropped.</summary>
    public void Add(in Vertex a, in Vertex b, in Vertex c)
    {
        if (_vertices.Count > ushort.MaxValue - 3) return;
        if (Vector3.Cross(b.Position - a.Position, c.Position - a.Position).LengthSquared() < 1e-14f) return;
        _indices.Add(IndexOf(a)); _indices.Add(IndexOf(b)); _indices.Add(IndexOf(c));
    }

    private ushort IndexOf(in Vertex v)
    {
        if (_lookup.TryGetValue(v, out var index)) return index;
        index = (ushort)_vertices.Count;
        _vertices.Add(v);
        _lookup[v] = index;
        return index;
    }

    /// <summary>A triangle whose winding is chosen so that its front faces the given (average) normal.</summary>
    public void Oriented(Vertex a, Vertex b, Vertex c)
    {
        var cross = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
        if (Vector3.Dot(cross, a.Normal + b.Normal + c.Normal) >= 0) Add(a, b, c);
        else Add(a, c, b);
    }

    public static Vertex Flat(Vector3 position, Vector3 normal, Vector3 uAxis, Vector3 vAxis) =>
        new() { Position = position, Normal = normal, UAxis = uAxis, VAxis = vAxis };

    public static Vertex Round(Vector3 position, Vector3 normal, Vector2 uv) =>
        new() { Position = position, Normal = normal, RoundUv = uv };
}
