using Raylib_cs;

namespace RoboShift.Desktop.Rendering;

/// <summary>One indexed vertex array of <see cref="LitVertex"/> triangles on the GPU. Dynamic meshes are
/// refilled every frame into buffers that only grow; static ones are uploaded once per rebuild.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _vertexCapacity;
    private int _indexCapacity;

    public int IndexCount { get; private set; }

    public void Upload(ReadOnlySpan<LitVertex> vertices, ReadOnlySpan<ushort> indices, bool dynamic)
    {
        IndexCount = indices.Length;
        if (indices.Length == 0) return;
        if (_vao != 0 && vertices.Length <= _vertexCapacity && indices.Length <= _indexCapacity)
        {
            fixed (LitVertex* data = vertices) Rlgl.UpdateVertexBuffer(_vbo, data, vertices.Length * LitVertex.Size, 0);
            fixed (ushort* data = indices) Rlgl.UpdateVertexBufferElements(_ebo, data, indices.Length * sizeof(ushort), 0);
            return;
        }
        Release();
        // Dynamic buffers get headroom so a few more objects next frame do not mean a new buffer.
        _vertexCapacity = dynamic ? Math.Max(vertices.Length * 3 / 2, 1024) : vertices.Length;
        _indexCapacity = dynamic ? Math.Max(indices.Length * 3 / 2, 2048) : indices.Length;
        var vertexData = new LitVertex[_vertexCapacity];
        vertices.CopyTo(vertexData);
        var indexData = new ushort[_indexCapacity];
        indices.CopyTo(indexData);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (LitVertex* data = vertexData) _vbo = Rlgl.LoadVertexBuffer(data, _vertexCapacity * LitVertex.Size, dynamic);
        const int glFloat = 0x1406, glUnsignedByte = 0x1401;
        // Attribute slots follow raylib's defaults, so its shader loader binds our attribute names to them.
        Rlgl.SetVertexAttribute(0, 3, glFloat, false, LitVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, glFloat, false, LitVertex.Size, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, glFloat, false, LitVertex.Size, 24);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, glUnsignedByte, true, LitVertex.Size, 32);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(4, 4, glUnsignedByte, true, LitVertex.Size, 36);
        Rlgl.EnableVertexAttribute(4);
        fixed (ushort* data = indexData) _ebo = Rlgl.LoadVertexBufferElement(data, _indexCapacity * sizeof(ushort), dynamic);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws with whatever shader is bound; returns the number of draw calls made.</summary>
    public int Draw() => Draw(IndexCount);

    /// <summary>Draws the first <paramref name="indexCount"/> indices (at most all of them) with whatever shader is
    /// bound; returns the number of draw calls made.</summary>
    public int Draw(int indexCount)
    {
        indexCount = Math.Min(indexCount, IndexCount);
        if (_vao == 0 || indexCount <= 0) return 0;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
        return 1;
    }

    /// <summary>Draws some index ranges (counts and first indices) with whatever shader is bound, in one call
    /// where the system allows it; returns the number of draw calls made.</summary>
    public int DrawRanges(ReadOnlySpan<int> counts, ReadOnlySpan<int> firstIndices)
    {
        if (_vao == 0 || counts.Length == 0) return 0;
        Rlgl.EnableVertexArray(_vao);
        int calls;
        if (counts.Length > 1 && GlNative.MultiDrawAvailable)
        {
            Span<nint> offsets = counts.Length <= 256 ? stackalloc nint[counts.Length] : new nint[counts.Length];
            for (int i = 0; i < counts.Length; i++) offsets[i] = firstIndices[i] * sizeof(ushort);
            GlNative.MultiDrawElements(counts, offsets);
            calls = 1;
        }
        else
        {
            for (int i = 0; i < counts.Length; i++) Rlgl.DrawVertexArrayElements(firstIndices[i], counts[i], null);
            calls = counts.Length;
        }
        Rlgl.DisableVertexArray();
        return calls;
    }

    private void Release()
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
        _vertexCapacity = _indexCapacity = 0;
    }

    public void Dispose() => Release();
}
