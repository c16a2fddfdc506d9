using System.Numerics;

namespace RoboShift.Engine.Rendering;

/// <summary>
/// A generated mesh (terrain, a hull, a sign) in the part's own space: corners, triangles as index triples
/// (front side clockwise as seen from the front, the engine's convention), optional per-corner normals (else
/// faces are flat) and texture coordinates in metres. Call <see cref="MarkChanged"/> after editing the arrays.
/// </summary>
public sealed class MeshData
{
    public MeshData(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangles need three indices each.", nameof(triangles));
        foreach (int index in triangles)
        {
            if (index < 0 || index >= vertices.Length)
                throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
        }
        if (normals is not null && normals.Length != vertices.Length)
            throw new ArgumentException("There must be one normal per vertex.", nameof(normals));
        if (uv is not null && uv.Length != vertices.Length)
            throw new ArgumentException("There must be one texture coordinate per vertex.", nameof(uv));
        this.Name = name;
        this.Vertices = vertices;
        this.Triangles = triangles;
        this.Normals = normals;
        this.Uv = uv;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public int[] Triangles { get; }
    public Vector3[]? Normals { get; }
    public Vector2[]? Uv { get; }

    /// <summary>Changes when the mesh was edited, so cached GPU copies are rebuilt.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>The box around the corners in the mesh's own space.</summary>
    public (Vector3 min, Vector3 max) GetBounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
