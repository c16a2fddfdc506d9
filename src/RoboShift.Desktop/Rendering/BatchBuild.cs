namespace RoboShift.Desktop.Rendering;

/// <summary>The near or the far build of a batch: its meshes and the ranges they are drawn in.</summary>
internal sealed class BatchBuild : IDisposable
{
    public readonly List<GpuMesh> Meshes = new();
    public readonly List<BatchRange> Ranges = new();
    public int Vertices;

    public void Dispose()
    {
        foreach (var m in Meshes) m.Dispose();
        Meshes.Clear();
        Ranges.Clear();
    }
}
