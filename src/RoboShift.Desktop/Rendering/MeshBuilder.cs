using System.Numerics;

namespace RoboShift.Desktop.Rendering;

/// <summary>Collects lit, indexed triangles in GPU space. The engine's world is left-handed (+Z forward) and
/// OpenGL's is right-handed, so every point is mirrored in Z on the way in and each triangle's winding is
/// reversed: the picture then shows the world as the game sees it, not its mirror image. Indices are 16-bit, so
/// the triangles are cut into segments of at most 65535 corners, one draw call each.</summary>
internal sealed class MeshBuilder
{
    public const int MaxSegmentVertices = 65535;

    public readonly record struct Segment(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);

    private LitVertex[] _vertices = new LitVertex[4096];
    private ushort[] _indices = new ushort[8192];
    private readonly List<Segment> _segments = new();
    private int _segmentVertex;
    private int _segmentIndex;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public ReadOnlySpan<LitVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>The closed segments plus the open one.</summary>
    public IReadOnlyList<Segment> Segments
    {
        get
        {
            CloseSegment();
            return _segments;
        }
    }

    public void Clear()
    {
        VertexCount = IndexCount = 0;
        _segmentVertex = _segmentIndex = 0;
        _segments.Clear();
    }

    /// <summary>Appends a shape scaled to <paramref name="size"/> and placed by <paramref name="world"/>.</summary>
    public void Append(ShapeTemplate shape, in Matrix4x4 world, Vector3 size, uint color, uint parameters)
    {
        var source = shape.Vertices;
        var sourceIndices = shape.Indices;
        if (source.Length == 0) return;
        if (VertexCount - _segmentVertex + source.Length > MaxSegmentVertices) CloseSegment();
        Reserve(source.Length, sourceIndices.Length);
        var full = Matrix4x4.CreateScale(size) * world;
        // A flat part (a plane has no height) would make the normal matrix singular: shade it as if it had one.
        var shading = Matrix4x4.CreateScale(NonZero(size.X), NonZero(size.Y), NonZero(size.Z)) * world;
        var normalMatrix = Matrix4x4.Invert(shading, out var inverse) ? Matrix4x4.Transpose(inverse) : shading;
        var roundScale = shape.AbsoluteUv ? Vector2.One : new Vector2(MathF.PI * size.X, size.Y);
        var half = size * 0.5f;
        var mirror = new Vector3(1, 1, -1);
        var target = _vertices.AsSpan(VertexCount, source.Length);
        for (int i = 0; i < source.Length; i++)
        {
            ref readonly var s = ref source[i];
            ref var v = ref target[i];
            var scaled = s.Position * size;
            v.Position = Vector3.Transform(s.Position, full) * mirror;
            var n = Vector3.TransformNormal(s.Normal, normalMatrix);
            v.Normal = n * (mirror / MathF.Max(n.Length(), 1e-12f));
            v.Uv = new Vector2(
                Vector3.Dot(scaled, s.UAxis) + Vector3.Dot(half, Vector3.Abs(s.UAxis)),
                Vector3.Dot(scaled, s.VAxis) + Vector3.Dot(half, Vector3.Abs(s.VAxis))) + s.RoundUv * roundScale;
            v.Color = color;
            v.Params = parameters;
        }
        // Mirroring flips the winding, so the second and third corner of every triangle swap places.
        int offset = VertexCount - _segmentVertex;
        var targetIndices = _indices.AsSpan(IndexCount, sourceIndices.Length);
        for (int i = 0; i < sourceIndices.Length; i += 3)
        {
            targetIndices[i] = (ushort)(sourceIndices[i] + offset);
            targetIndices[i + 1] = (ushort)(sourceIndices[i + 2] + offset);
            targetIndices[i + 2] = (ushort)(sourceIndices[i + 1] + offset);
        }
        VertexCount += source.Length;
        IndexCount += sourceIndices.Length;
    }

    /// <summary>Appends triangles that are already in GPU space and winding, kept in one segment (a new one is
    /// started when they do not fit the open one). Returns the segment's number and where in its indices the
    /// chunk starts.</summary>
    public (int Segment, int FirstIndex) AppendChunk(ReadOnlySpan<LitVertex> chunkVertices, ReadOnlySpan<ushort> chunkIndices)
    {
        if (chunkVertices.Length > MaxSegmentVertices) throw new ArgumentException("A chunk must fit in one segment.", nameof(chunkVertices));
        if (VertexCount - _segmentVertex + chunkVertices.Length > MaxSegmentVertices) CloseSegment();
        Reserve(chunkVertices.Length, chunkIndices.Length);
        chunkVertices.CopyTo(_vertices.AsSpan(VertexCount));
        int offset = VertexCount - _segmentVertex;
        var target = _indices.AsSpan(IndexCount, chunkIndices.Length);
        for (int i = 0; i < chunkIndices.Length; i++) target[i] = (ushort)(chunkIndices[i] + offset);
        var at = (_segments.Count, IndexCount - _segmentIndex);
        VertexCount += chunkVertices.Length;
        IndexCount += chunkIndices.Length;
        return at;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    private void CloseSegment()
    {
        if (VertexCount == _segmentVertex) return;
        _segments.Add(new Segment(_segmentVertex, VertexCount - _segmentVertex, _segmentIndex, IndexCount - _segmentIndex));
        _segmentVertex = VertexCount;
        _segmentIndex = IndexCount;
    }

    private void Reserve(int moreVertices, int moreIndices)
    {
        if (VertexCount + moreVertices > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + moreVertices));
        if (IndexCount + moreIndices > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + moreIndices));
    }
}
