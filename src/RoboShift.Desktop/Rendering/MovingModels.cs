using System.Numerics;
using Raylib_cs;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// The moving renderers of a frame. Each keeps its triangles on the GPU (a <see cref="ModelMesh"/> per detail,
/// built when its shape changes) and is placed by matrices: extraction picks the renderers in view and copies
/// each drawn part's matrix, the draw hands a chunk's matrices to the shader with its mesh: one draw call per
/// chunk (a model of up to <see cref="PartsPerDraw"/> parts is one). The parts that cast no shadow (see-through,
/// or their renderer says so) come last in their chunk, so the shadow map draws the others only.
/// </summary>
internal sealed unsafe class MovingModels : IDisposable
{
    /// <summary>Parts one draw places: the size of the shader's matrix arrays.</summary>
    public const int PartsPerDraw = 32;

    /// <summary>A renderer not drawn for this many frames gives its meshes back.</summary>
    private const int UnusedFrames = 300;

    private readonly record struct Draw(ModelMesh.Chunk Chunk, int FirstMatrix);

    private sealed class Meshes
    {
        public readonly ModelMesh Near = new(low: false);
        public readonly ModelMesh Low = new(low: true);
    }

    private static readonly Matrix4x4 _mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly Dictionary<MeshRenderer, Meshes> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelMesh> _toUpload = new();
    private readonly List<Draw> _draws = new();
    private readonly MeshBuilder _scratch = new();
    private Matrix4x4[] _models = new Matrix4x4[256];
    // Three columns of three per part: the normals' matrices are handed over as vec3s, which keeps the shader's
    // uniforms within what every GL 3.3 driver offers (1024 components).
    private Vector3[] _normals = new Vector3[256 * 3];
    private int _matrixCount;
    private int _frame;

    /// <summary>Whether any model of this frame casts a shadow (else the moving models' shadow map may stay empty,
    /// with no change of drawing target for it).</summary>
    public bool HasCasters
    {
        get
        {
            foreach (var draw in _draws)
            {
                if (draw.Chunk.CasterIndexCount > 0) return true;
            }
            return false;
        }
    }

    /// <summary>Corners drawn this frame.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Picks the frame's models seen by the camera, each at the detail its size on screen deserves, and
    /// copies where each of their parts stands.</summary>
    public void Build(RenderWorld world, RenderContext context, OcclusionBuffer? hiding, RenderBudget budget, Func<MeshRenderer, LocalBounds> boundsOf)
    {
        _frame++;
        var frustum = context.Frustum;
        float pixelsPerUnitAtOneMetre = context.Height * 0.5f / MathF.Tan(context.View.FieldOfView * MathF.PI / 360f);
        _draws.Clear();
        _toUpload.Clear();
        _matrixCount = 0;
        VertexCount = 0;
        var renderers = world.DynamicRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Parts.Count == 0) continue;
            var objectToWorld = r.Transform.LocalToWorldMatrix;
            var local = boundsOf(r);
            var centre = Vector3.Transform(local.Centre, objectToWorld);
            float scale = MathF.Sqrt(MathF.Max(new Vector3(objectToWorld.M11, objectToWorld.M12, objectToWorld.M13).LengthSquared(),
                MathF.Max(new Vector3(objectToWorld.M21, objectToWorld.M22, objectToWorld.M23).LengthSquared(),
                    new Vector3(objectToWorld.M31, objectToWorld.M32, objectToWorld.M33).LengthSquared())));
            float radius = local.Radius * scale;
            if (!frustum.SphereVisible(centre, radius)) continue;
            // Size on screen decides the detail: under a pixel it is not drawn at all, small it is drawn coarse.
            float pixels = radius * pixelsPerUnitAtOneMetre / MathF.Max(0.1f, frustum.Depth(centre));
            if (pixels < 0.75f) continue;
            if (hiding is not null && hiding.IsHidden(centre, radius)) continue;
            context.VisibleRenderers++;
            Place(r, MeshOf(r, low: pixels < budget.CoarseBelowPixels), objectToWorld);
        }
        context.Vertices += VertexCount;
        if (_frame % 60 == 0) FreeUnused();
    }

    private ModelMesh MeshOf(MeshRenderer r, bool low)
    {
        if (!_meshes.TryGetValue(r, out var meshes)) _meshes[r] = meshes = new Meshes();
        var mesh = low ? meshes.Low : meshes.Near;
        mesh.Refresh(r, _scratch);
        mesh.LastUsed = _frame;
        _toUpload.Add(mesh);
        return mesh;
    }

    /// <summary>Copies the matrices of each chunk's parts, in GPU space and in the shader's order (the transpose
    /// of System.Numerics' row-vector form), and lists the chunk for drawing.</summary>
    private void Place(MeshRenderer r, ModelMesh mesh, in Matrix4x4 objectToWorld)
    {
        var parts = r.Parts;
        foreach (var chunk in mesh.Chunks)
        {
            Reserve(chunk.Parts.Length);
            _draws.Add(new Draw(chunk, _matrixCount));
            foreach (int p in chunk.Parts)
            {
                Placement(parts[p].LocalMatrix * objectToWorld, out _models[_matrixCount], out var normal);
                int at = _matrixCount * 3;
                _normals[at] = new Vector3(normal.M11, normal.M21, normal.M31);
                _normals[at + 1] = new Vector3(normal.M12, normal.M22, normal.M32);
                _normals[at + 2] = new Vector3(normal.M13, normal.M23, normal.M33);
                _matrixCount++;
            }
            VertexCount += chunk.VertexCount;
        }
    }

    /// <summary>A part's matrices as the shaders take them (GPU space, column vectors: the transpose of
    /// System.Numerics' row-vector form): where its corners go, and how its normals turn.</summary>
    internal static void Placement(in Matrix4x4 partToWorld, out Matrix4x4 model, out Matrix4x4 normal)
    {
        // The parts are built in GPU space (Z mirrored), so their placement is mirrored on both sides.
        var placed = _mirror * partToWorld * _mirror;
        model = Matrix4x4.Transpose(placed);
        // Normals go through the inverse transpose; handed over transposed, that is the inverse itself.
        normal = Matrix4x4.Invert(placed, out var inverse) ? inverse : model;
    }

    private void Reserve(int more)
    {
        if (_matrixCount + more <= _models.Length) return;
        Array.Resize(ref _models, Math.Max(_models.Length * 2, _matrixCount + more));
        Array.Resize(ref _normals, _models.Length * 3);
    }

    /// <summary>Hands the meshes built at this frame's extraction to the GPU.</summary>
    public void Upload()
    {
        foreach (var mesh in _toUpload) mesh.Upload();
        _toUpload.Clear();
    }

    /// <summary>Draws the models that cast shadows with a shader that places parts by the matrix array at
    /// <paramref name="modelLocation"/>; returns the draw calls.</summary>
    public int DrawShadowed(int modelLocation) => DrawChunks(modelLocation, -1, shadowedOnly: true);

    /// <summary>Draws every model of the frame with the lit shader's part matrices (placement and normals);
    /// returns the draw calls.</summary>
    public int DrawAll(int modelLocation, int normalLocation) => DrawChunks(modelLocation, normalLocation, shadowedOnly: false);

    private int DrawChunks(int modelLocation, int normalLocation, bool shadowedOnly)
    {
        int calls = 0;
        fixed (Matrix4x4* models = _models)
        fixed (Vector3* normals = _normals)
        {
            foreach (var draw in _draws)
            {
                var chunk = draw.Chunk;
                int indices = shadowedOnly ? chunk.CasterIndexCount : chunk.Mesh?.IndexCount ?? 0;
                if (chunk.Mesh is null || indices == 0) continue;
                Rlgl.SetUniformMatrices(modelLocation, models + draw.FirstMatrix, chunk.Parts.Length);
                if (normalLocation >= 0) Rlgl.SetUniform(normalLocation, normals + draw.FirstMatrix * 3, (int)ShaderUniformDataType.Vec3, chunk.Parts.Length * 3);
                calls += chunk.Mesh.Draw(indices);
            }
        }
        return calls;
    }

    private void FreeUnused()
    {
        List<MeshRenderer>? gone = null;
        foreach (var (renderer, meshes) in _meshes)
        {
            if (_frame - Math.Max(meshes.Near.LastUsed, meshes.Low.LastUsed) < UnusedFrames) continue;
            meshes.Near.Dispose();
            meshes.Low.Dispose();
            (gone ??= new()).Add(renderer);
        }
        if (gone is null) return;
        foreach (var renderer in gone) _meshes.Remove(renderer);
    }

    public void Dispose()
    {
        foreach (var meshes in _meshes.Values)
        {
            meshes.Near.Dispose();
            meshes.Low.Dispose();
        }
        _meshes.Clear();
    }
}
