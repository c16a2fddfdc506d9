using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;

namespace RoboShift.Engine.Navigation;

/// <summary>
/// A walkable grid over the ground plane (X and Z): each square cell is walkable or blocked. Content builds one
/// from its static layout, either by asking about each cell or by blocking the footprints of obstacles grown by
/// the agents' radius, so that a path through walkable cell centres keeps an agent clear of walls.
/// Paths come from A* over the eight neighbours, without cutting blocked corners, then shortened to the corners
/// that matter by line-of-sight checks. Queries reuse the grid's own buffers and allocate nothing.
/// </summary>
public sealed class NavGrid
{
    private const float Diagonal = 1.41421356f;

    private readonly bool[] _blocked;

    // Search state, reused by every query. A cell's stamp says whether its score belongs to the current search.
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private readonly int[] _heap;
    private readonly int[] _heapIndex;
    private readonly float[] _priority;
    private readonly int[] _cellPath;
    private int _heapCount;
    private float _weight = 1.2f;
    private int _search;

    public NavGrid(Vector3 origin, int width, int depth, float cellSize)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A navigation grid needs at least one cell (got {width} x {depth}).");
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), $"Cell size must be a positive number (got {cellSize}).");
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) throw new ArgumentException("The grid's origin must be finite.", nameof(origin));
        long cells = (long)width * depth;
        if (cells > 16_000_000) throw new ArgumentOutOfRangeException(nameof(cellSize), $"A grid of {width} x {depth} cells is too large; use larger cells.");
        this.Origin = origin;
        this.Width = width;
        this.Depth = depth;
        this.CellSize = cellSize;
        int n = (int)cells;
        _blocked = new bool[n];
        _cost = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _closed = new bool[n];
        _heap = new int[n];
        _heapIndex = new int[n];
        _priority = new float[n];
        _cellPath = new int[n];
    }

    /// <summary>Corner of the grid with the smallest X and Z; its Y is the height given to path corners.</summary>
    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>
    /// How strongly a search is drawn toward the goal: 1 finds the shortest way over the cells; more explores far
    /// fewer cells on a big map for ways a little longer, which the corner shortening mostly straightens again
    /// (on the generated city at 1.2: about a fifth of the search time for ways 2% longer).
    /// </summary>
    public float HeuristicWeight
    {
        get => _weight;
        set
        {
            if (!(value >= 1f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"The heuristic weight must be 1 or more (got {value}).");
            _weight = value;
        }
    }

    /// <summary>Changes whenever a cell changes, so that agents know their paths may be stale.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A grid covering <paramref name="min"/>..<paramref name="max"/> on X and Z, with the cells for which
    /// <paramref name="isBlocked"/> says true (it is given each cell's centre) blocked.
    /// </summary>
    public static NavGrid Build(Vector3 min, Vector3 max, float cellSize, Func<Vector3, bool> isBlocked)
    {
        ArgumentNullException.ThrowIfNull(isBlocked);
        NavGrid grid = Create(min, max, cellSize);
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
                grid._blocked[z * grid.Width + x] = isBlocked(grid.CellCenter(x, z));
        grid.Version++;
        return grid;
    }

    /// <summary>An open grid (nothing blocked yet) covering <paramref name="min"/>..<paramref name="max"/> on X and Z.</summary>
    public static NavGrid Create(Vector3 min, Vector3 max, float cellSize)
    {
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), $"Cell size must be a positive number (got {cellSize}).");
        if (!(max.X > min.X) || !(max.Z > min.Z)) throw new ArgumentException($"The grid's bounds are empty: {min} .. {max}.", nameof(max));
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int d = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        return new NavGrid(new Vector3(min.X, min.Y, min.Z), w, d, cellSize);
    }

    /// <summary>
    /// A grid over <paramref name="min"/>..<paramref name="max"/> (its floor at <paramref name="min"/>'s height)
    /// with the footprint of every static solid collider of the running game that stands in an agent's way
    /// blocked (see <see cref="BlockStaticColliders"/>). Call it once the scene's objects are active, for
    /// example from <see cref="NavSurface"/>'s start.
    /// </summary>
    public static NavGrid FromStaticColliders(Vector3 min, Vector3 max, float cellSize, float agentRadius = 0.5f, float agentHeight = 2f, float stepHeight = 0.4f)
    {
        NavGrid grid = Create(min, max, cellSize);
        grid.BlockStaticColliders(agentRadius, agentHeight, stepHeight);
        return grid;
    }

    /// <summary>
    /// Blocks the footprints, grown by <paramref name="agentRadius"/>, of the enabled solid colliders without a
    /// rigid body on active objects whose height range meets an agent's: above <paramref name="stepHeight"/>
    /// over the floor (so the ground and kerbs stay open) and below <paramref name="agentHeight"/> (so bridges
    /// and signs overhead do not block the street under them). A rotated collider blocks its whole bounding box.
    /// </summary>
    public void BlockStaticColliders(float agentRadius = 0.5f, float agentHeight = 2f, float stepHeight = 0.4f)
    {
        float floor = Origin.Y;
        foreach (Collider c in Runtime.RequireCurrent().FindObjectsOfType<Collider>())
        {
            if (!c.Enabled || c.IsTrigger || c.AttachedRigidbody is not null || c.GetComponentInParent<Rigidbody>() is not null) continue;
            Bounds b = c.Bounds;
            if (b.Max.Y <= floor + stepHeight || b.Min.Y >= floor + agentHeight) continue;
            SetBox(b.Min, b.Max, MathF.Max(0f, agentRadius), true);
        }
        Version++;
    }

    /// <summary>Blocks every cell whose centre lies within the box's footprint grown by <paramref name="clearance"/>.</summary>
    public void BlockBox(Vector3 min, Vector3 max, float clearance = 0f)
    {
        SetBox(min, max, clearance, true);
    }

    /// <summary>Opens every cell whose centre lies within the box's footprint.</summary>
    public void OpenBox(Vector3 min, Vector3 max)
    {
        SetBox(min, max, 0f, false);
    }

    private void SetBox(Vector3 min, Vector3 max, float clearance, bool blocked)
    {
        float x0 = MathF.Min(min.X, max.X) - clearance, x1 = MathF.Max(min.X, max.X) + clearance;
        float z0 = MathF.Min(min.Z, max.Z) - clearance, z1 = MathF.Max(min.Z, max.Z) + clearance;
        // Cells whose centre c satisfies x0 <= c <= x1, where c = origin + (i + 0.5) * size.
        int ix0 = Math.Max(0, (int)MathF.Ceiling((x0 - Origin.X) / CellSize - 0.5f));
        int ix1 = Math.Min(Width - 1, (int)MathF.Floor((x1 - Origin.X) / CellSize - 0.5f));
        int iz0 = Math.Max(0, (int)MathF.Ceiling((z0 - Origin.Z) / CellSize - 0.5f));
        int iz1 = Math.Min(Depth - 1, (int)MathF.Floor((z1 - Origin.Z) / CellSize - 0.5f));
        for (int z = iz0; z <= iz1; z++)
            for (int x = ix0; x <= ix1; x++)
                _blocked[z * Width + x] = blocked;
        Version++;
    }

    public void SetBlocked(int x, int z, bool blocked)
    {
        if (!InRange(x, z)) throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) is outside the {Width} x {Depth} grid.");
        _blocked[z * Width + x] = blocked;
        Version++;
    }

    public bool IsWalkable(int x, int z) => InRange(x, z) && !_blocked[z * Width + x];

    /// <summary>True when the point lies over a walkable cell.</summary>
    public bool IsWalkable(Vector3 point) => TryGetCell(point, out int x, out int z) && !_blocked[z * Width + x];

    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        float fx = (point.X - Origin.X) / CellSize;
        float fz = (point.Z - Origin.Z) / CellSize;
        if (!(fx >= 0f) || !(fz >= 0f) || fx >= Width || fz >= Depth)
        {
            x = z = -1;
            return false;
        }
        x = (int)fx;
        z = (int)fz;
        return true;
    }

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, Origin.Y, Origin.Z + (z + 0.5f) * CellSize);

    private bool InRange(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    private int ClampedCell(Vector3 point)
    {
        int x = Math.Clamp((int)MathF.Floor((point.X - Origin.X) / CellSize), 0, Width - 1);
        int z = Math.Clamp((int)MathF.Floor((point.Z - Origin.Z) / CellSize), 0, Depth - 1);
        return z * Width + x;
    }

    /// <summary>The walkable cell nearest to <paramref name="cell"/> (itself when walkable), searching rings out to <paramref name="maxRing"/>; -1 if none.</summary>
    private int NearestWalkable(int cell, int maxRing)
    {
        if (!_blocked[cell]) return cell;
        int cx = cell % Width, cz = cell / Width;
        for (int r = 1; r <= maxRing; r++)
        {
            int best = -1;
            int bestDist = int.MaxValue;
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    int x = cx + dx, z = cz + dz;
                    if (!InRange(x, z) || _blocked[z * Width + x]) continue;
                    int dist = dx * dx + dz * dz;
                    if (dist < bestDist)
                    {
                        bestDist = dist;
                        best = z * Width + x;
                    }
                }
            }
            if (best >= 0) return best;
        }
        return -1;
    }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> and writes its corners (not the start,
    /// ending with the destination or, for a partial path, the reachable point closest to it) into
    /// <paramref name="corners"/>, which is cleared first. Points outside the grid are taken at its edge.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        int maxRing = Math.Max(Width, Depth);
        int start = NearestWalkable(ClampedCell(from), maxRing);
        if (start < 0) return NavPathStatus.PathInvalid;
        int goalCell = ClampedCell(to);
        bool goalInside = TryGetCell(to, out _, out _);
        int goal = NearestWalkable(goalCell, maxRing);
        bool complete = goalInside && goal == goalCell;

        int reached = Search(start, goal);
        if (reached != goal) complete = false;

        int count = 0;
        for (int c = reached; c != -1; c = _parent[c]) _cellPath[count++] = c;
        // _cellPath runs goal..start; walk it from the start end.
        Vector3 end = complete ? new Vector3(to.X, Origin.Y, to.Z) : CellCenter(reached % Width, reached / Width);
        Vector3 current = new(from.X, Origin.Y, from.Z);
        bool startOnGrid = IsWalkable(from);
        if (!startOnGrid)
        {
            // Off the walkable ground: first get back onto it.
            current = CellCenter(start % Width, start / Width);
            corners.Add(current);
        }
        int i = count - 1;
        while (i > 0)
        {
            if (Visible(current, end))
            {
                i = 0;
                break;
            }
            // Farthest cell still in sight from here.
            int next = i - 1;
            while (next > 0 && Visible(current, CenterOf(_cellPath[next - 1]))) next--;
            current = CenterOf(_cellPath[next]);
            corners.Add(current);
            i = next;
        }
        corners.Add(end);
        return complete ? NavPathStatus.PathComplete : NavPathStatus.PathPartial;
    }

    private Vector3 CenterOf(int cell) => CellCenter(cell % Width, cell / Width);

    /// <summary>A* from start to goal; returns the goal, or the closest cell to it that can be reached.</summary>
    private int Search(int start, int goal)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        _heapCount = 0;
        int gx = goal % Width, gz = goal / Width;
        Touch(start, 0f, -1);
        Push(start, Heuristic(start, gx, gz));
        int best = start;
        float bestH = float.MaxValue;
        while (_heapCount > 0)
        {
            int cell = Pop();
            if (cell == goal) return goal;
            _closed[cell] = true;
            float h = Heuristic(cell, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }
            int cx = cell % Width, cz = cell / Width;
            float g = _cost[cell];
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!InRange(nx, nz)) continue;
                    int n = nz * Width + nx;
                    if (_blocked[n]) continue;
                    // No squeezing diagonally between two blocked cells or past a blocked corner.
                    if (dx != 0 && dz != 0 && (_blocked[cz * Width + nx] || _blocked[nz * Width + cx])) continue;
                    bool seen = _stamp[n] == _search;
                    if (seen && _closed[n]) continue;
                    float ng = g + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seen && ng >= _cost[n]) continue;
                    Touch(n, ng, cell);
                    float f = ng + Heuristic(n, gx, gz);
                    if (seen && _heapIndex[n] >= 0) Decrease(n, f);
                    else Push(n, f);
                }
            }
        }
        return best;
    }

    private void Touch(int cell, float cost, int parent)
    {
        if (_stamp[cell] != _search)
        {
            _stamp[cell] = _search;
            _closed[cell] = false;
            _heapIndex[cell] = -1;
        }
        _cost[cell] = cost;
        _parent[cell] = parent;
    }

    private float Heuristic(int cell, int gx, int gz)
    {
        int dx = Math.Abs(cell % Width - gx), dz = Math.Abs(cell / Width - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * Diagonal) * _weight;
    }

    private void Push(int cell, float priority)
    {
        int i = _heapCount++;
        _heap[i] = cell;
        _priority[cell] = priority;
        _heapIndex[cell] = i;
        SiftUp(i);
    }

    private void Decrease(int cell, float priority)
    {
        _priority[cell] = priority;
        SiftUp(_heapIndex[cell]);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapIndex[top] = -1;
        int last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapIndex[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int cell = _heap[i];
        float p = _priority[cell];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int pc = _heap[parent];
            if (_priority[pc] <= p) break;
            _heap[i] = pc;
            _heapIndex[pc] = i;
            i = parent;
        }
        _heap[i] = cell;
        _heapIndex[cell] = i;
    }

    private void SiftDown(int i)
    {
        int cell = _heap[i];
        float p = _priority[cell];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _priority[_heap[child + 1]] < _priority[_heap[child]]) child++;
            int cc = _heap[child];
            if (_priority[cc] >= p) break;
            _heap[i] = cc;
            _heapIndex[cc] = i;
            i = child;
        }
        _heap[i] = cell;
        _heapIndex[cell] = i;
    }

    /// <summary>
    /// True when the straight line between two points on the ground crosses walkable cells only (every cell the
    /// segment touches, so that it never clips a blocked corner).
    /// </summary>
    public bool Visible(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Z) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while (true)
        {
            if (!IsWalkable(x, z)) return false;
            if ((x == ex && z == ez) || guard-- <= 0) return true;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner exactly: both neighbours must be open too.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                guard--;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
    }
}
