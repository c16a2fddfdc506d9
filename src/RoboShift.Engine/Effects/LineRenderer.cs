using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Effects;

/// <summary>
/// A line through a list of points, drawn as a flat ribbon that always faces the camera: laser beams, tracer
/// lines. Width and colour run from the start to the end of the line. Points are in world space, or in the
/// object's space when <see cref="UseWorldSpace"/> is off (a beam that moves with its gun).
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private readonly List<Vector3> _positions = [];

    public bool UseWorldSpace = true;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>Add light instead of covering what is behind (glowing beams).</summary>
    public bool Additive;

    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"A line cannot have {value} points.");
            while (_positions.Count > value) _positions.RemoveAt(_positions.Count - 1);
            while (_positions.Count < value) _positions.Add(Vector3.Zero);
        }
    }

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        set => StartColor = EndColor = value;
    }

    public IReadOnlyList<Vector3> Positions => _positions;

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        _positions.Clear();
        foreach (Vector3 p in points) _positions.Add(p);
    }

    /// <summary>A point of the line in world space, whichever space it is kept in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        Vector3 p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of a line with {_positions.Count} points.");
    }

    protected override void OnEnable() => EffectsSystem.For(GameObject.Runtime).Add(this);

    protected override void OnDisable() => EffectsSystem.For(GameObject.Runtime).Remove(this);

    protected override void OnDestroy() => EffectsSystem.For(GameObject.Runtime).Remove(this);
}
