namespace RoboShift.Desktop.Rendering;

/// <summary>The triangles of one facing of the block being built, before they join the batch's mesh.</summary>
internal sealed class FacingChunk
{
    public LitVertex[] Vertices = new LitVertex[1024];
    public ushort[] Indices = new ushort[2048];
    public int VertexCount;
    public int IndexCount;
    /// <summary>See <see cref="BatchRange.Plane"/>; NaN while the chunk is empty.</summary>
    public float Plane;

    public void Clear()
    {
        VertexCount = IndexCount = 0;
        Plane = float.NaN;
    }
}
