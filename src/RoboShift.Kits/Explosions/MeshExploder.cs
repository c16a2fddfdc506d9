using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Haptics;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Traffic;
using RoboShift.Kits.Weapons;

namespace RoboShift.Kits.Explosions;

/// <summary>
/// Breaks models apart. The scene has one (<see cref="Instance"/>); <see cref="Explode"/> hides an object's
/// models and puts a fragment in the world for each of their parts (long parts in a few pieces), which flies
/// apart under physics, tumbles, and shrinks away after a while.
/// </summary>
public sealed class MeshExploder : Behaviour
{
    /// <summary>The scene's exploder, set when it wakes.</summary>
    public static MeshExploder? Instance;

    /// <summary>Outward speed of fragments in metres per second.</summary>
    public float Force = 9f;

    /// <summary>Extra upward speed, so debris rises before it falls.</summary>
    public float UpwardSpeed = 5f;

    /// <summary>Largest random spin in degrees per second.</summary>
    public float Spin = 540f;

    /// <summary>Seconds a fragment lives, the fade included.</summary>
    public float FragmentLife = 2.5f;

    /// <summary>Seconds at the end of its life in which a fragment shrinks away.</summary>
    public float FadeTime = 0.8f;

    /// <summary>At most this many fragments per explosion.</summary>
    public int MaxFragments = 48;

    /// <summary>Parts longer than this are broken into pieces along their length.</summary>
    public float PieceLength = 1.2f;

    /// <summary>A burst of fire where the object stood (the weapons' blast; null for none).</summary>
    public Prefab? BlastEffect = WeaponModels.BlastPrefab;

    /// <summary>Fragments live this many per scene at most; the oldest go first.</summary>
    public int MaxLiveFragments = 400;

    /// <summary>How hard (0..1) and how long an explosion shakes the player's pad; 0 for none.</summary>
    public float VibrationStrength = 0.8f;
    public float VibrationSeconds = 0.35f;

    /// <summary>An explosion of fewer fragments than this (a lamp, a crate) does not shake the pad.</summary>
    public int VibrationMinFragments = 3;

    private readonly Queue<ExplosionFragment> _live = new();

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Breaks <paramref name="target"/>'s models (its own and its children's) into flying fragments and hides the
    /// models. Returns the number of fragments made; 0 for a missing object or one without visible parts.
    /// </summary>
    public int Explode(GameObject? target)
    {
        if (!target.Exists()) return 0;
        var renderers = target!.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Length == 0) return 0;
        var (min, max) = Bounds(renderers);
        Vector3 center = (min + max) * 0.5f;
        int made = 0;
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled) continue;
            var world = renderer.Transform.LocalToWorldMatrix;
            foreach (var part in renderer.Parts)
            {
                if (!part.Visible || made >= MaxFragments) continue;
                made += Break(renderer, part, world, center, MaxFragments - made);
            }
            renderer.Enabled = false;
        }
        if (made > 0 && BlastEffect is not null) WeaponModels.SpawnEffect(BlastEffect, center, Quaternion.Identity);
        if (made > 0) TrafficController.Danger(center, 30f);
        if (made >= VibrationMinFragments) Vibration.Request(VibrationStrength, VibrationSeconds);
        return made;
    }

    private int Break(MeshRenderer renderer, MeshPart part, Matrix4x4 world, Vector3 center, int budget)
    {
        Matrix4x4.Decompose(part.LocalMatrix * world, out var scale, out var rotation, out var position);
        Vector3 size = part.Size * scale;
        // Pieces along the longest axis, so a long body breaks into chunks rather than flying off whole.
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        float longest = axis == 0 ? size.X : axis == 1 ? size.Y : size.Z;
        int pieces = part.Mesh is null ? Math.Clamp((int)MathF.Ceiling(longest / MathF.Max(PieceLength, 0.1f)), 1, 4) : 1;
        pieces = Math.Min(pieces, budget);
        Vector3 axisDir = Vector3.Transform(axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ, rotation);
        Vector3 pieceSize = size;
        if (axis == 0) pieceSize.X /= pieces; else if (axis == 1) pieceSize.Y /= pieces; else pieceSize.Z /= pieces;
        var material = renderer.GetMaterial(part);
        for (int i = 0; i < pieces; i++)
        {
            float along = (i + 0.5f) / pieces - 0.5f;
            Vector3 at = position + axisDir * (along * longest);
            Spawn(part, material, at, rotation, pieceSize, center);
        }
        return pieces;
    }

    private void Spawn(MeshPart part, Material material, Vector3 position, Quaternion rotation, Vector3 size, Vector3 center)
    {
        var obj = new GameObject("Fragment");
        obj.Transform.SetPositionAndRotation(position, rotation);
        var model = obj.AddComponent<MeshRenderer>();
        model.Material = material;
        if (part.Mesh is { } mesh) model.AddMesh(mesh, Vector3.Zero, size);
        else model.AddPart(part.Shape, Vector3.Zero, size);

        Vector3 outward = position - center;
        outward = outward.LengthSquared() > 1e-4f ? Vector3.Normalize(outward) : Engine.Core.Random.InsideUnitSphere;
        Vector3 velocity = outward * Force * Engine.Core.Random.Range(0.6f, 1.2f) + Vector3.UnitY * UpwardSpeed * Engine.Core.Random.Range(0.5f, 1.2f);
        Vector3 angular = Engine.Core.Random.InsideUnitSphere * Spin * MathUtil.Deg2Rad;

        var fragment = obj.AddComponent<ExplosionFragment>(f =>
        {
            f.Life = FragmentLife;
            f.FadeTime = FadeTime;
            f.StartSize = size;
        });
        var collider = obj.AddComponent<BoxCollider>(c => c.Size = Vector3.Max(size, new Vector3(0.05f)));
        var body = obj.AddComponent<Rigidbody>(b => b.Mass = MathF.Max(0.2f, size.X * size.Y * size.Z * 200f));
        body.Velocity = velocity;
        body.AngularVelocity = angular;
        fragment.Exploder = this;
        _live.Enqueue(fragment);
        while (_live.Count > MaxLiveFragments)
        {
            var oldest = _live.Dequeue();
            if (oldest.Exists()) GameObject.Destroy(oldest.GameObject);
        }
    }

    internal void Forget(ExplosionFragment fragment)
    {
        // Fragments end in the order they began, so the head of the queue is the one that ended.
        while (_live.Count > 0 && (!_live.Peek().Exists() || _live.Peek() == fragment)) _live.Dequeue();
    }

    private static (Vector3 min, Vector3 max) Bounds(MeshRenderer[] renderers)
    {
        var (min, max) = renderers[0].GetWorldBounds();
        for (int i = 1; i < renderers.Length; i++)
        {
            var (lo, hi) = renderers[i].GetWorldBounds();
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        return (min, max);
    }
}
