using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;

namespace RoboShift.Engine.Physics;

/// <summary>
/// A box tree over some of the world's colliders, for ray casts. Jitter2's own tree serves its broad phase: its
/// boxes are grown by each body's speed and its nodes keep one box each, so a ray reads a node per box it tests.
/// Here the boxes are the shapes' own and a node holds the boxes of both its children. The tree is refitted when
/// the bodies have moved; colliders added since it was built wait in a short list that is tested one by one, and a
/// removed one stays as a dead leaf, until the next build.
/// </summary>
internal sealed class ColliderTree
{
    private struct Node
    {
        public Vector128<float> MinA;
        public Vector128<float> MaxA;
        public Vector128<float> MinB;
        public Vector128<float> MaxB;
        // Each a node's index, or for a leaf the complement of the leaf's index.
        public int A;
        public int B;
    }

    private const int Bins = 12;
    private const int LooseLimit = 16;

    private Node[] _nodes = new Node[8];
    private int _nodeCount;
    private int _root = -1; // as a child reference; -1 is the complement of leaf 0
    private Collider[] _colliders = new Collider[8];
    private RigidBodyShape[] _shapes = new RigidBodyShape[8];
    private int _leafCount;
    private readonly List<(Collider c, RigidBodyShape s)> _loose = new();
    private int _dead;
    private bool _built;
    private int[] _order = new int[8];
    private Vector128<float>[] _lo = new Vector128<float>[8];
    private Vector128<float>[] _hi = new Vector128<float>[8];
    private Vector128<float>[] _centre = new Vector128<float>[8];
    // The centres again, by axis.
    private float[] _keyX = new float[8];
    private float[] _keyY = new float[8];
    private float[] _keyZ = new float[8];
    private float[] _sortKey = new float[8];
    // Static box colliders that are not turned (most of a city) are tested by their centre and half size directly;
    // a negative half size marks any other leaf.
    private Vector3[] _boxCentre = new Vector3[8];
    private Vector3[] _boxHalf = new Vector3[8];
    private int[] _stack = new int[64];
    private float[] _entries = new float[64];

    private readonly bool _ofStatics;

    /// <param name="ofStatics">Whether the tree holds static colliders, whose unturned boxes get the plain box test.</param>
    public ColliderTree(bool ofStatics) => _ofStatics = ofStatics;

    /// <summary>How many refits since the last build; moving bodies loosen a refitted tree over time.</summary>
    public int Refits { get; private set; }

    /// <summary>Whether the tree should be built again from the current members.</summary>
    public bool WantsBuild => !_built || _loose.Count > LooseLimit || _dead > 8 && _dead * 4 > _leafCount;

    public void Added(Collider c, RigidBodyShape s)
    {
        if (_built) _loose.Add((c, s));
    }

    public void Removed()
    {
        if (_built) _dead++;
    }

    /// <summary>Builds the tree over <paramref name="members"/> (surface area heuristic, binned).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // called a few times a second: too rarely to be optimised in time otherwise
    public void Build(List<Collider> members)
    {
        int n = members.Count;
        if (_colliders.Length < n)
        {
            int size = Math.Max(n, _colliders.Length * 2);
            _colliders = new Collider[size];
            _shapes = new RigidBodyShape[size];
            _order = new int[size];
            _lo = new Vector128<float>[size];
            _hi = new Vector128<float>[size];
            _centre = new Vector128<float>[size];
            _keyX = new float[size];
            _keyY = new float[size];
            _keyZ = new float[size];
            _sortKey = new float[size];
            _boxCentre = new Vector3[size];
            _boxHalf = new Vector3[size];
        }
        else
        {
            Array.Clear(_colliders, n, _leafCount > n ? _leafCount - n : 0);
            Array.Clear(_shapes, n, _leafCount > n ? _leafCount - n : 0);
        }
        for (int i = 0; i < n; i++)
        {
            var c = members[i];
            var s = c.Shape!;
            _colliders[i] = c;
            _shapes[i] = s;
            LeafBox(i, out _lo[i], out _hi[i]);
            var centre = (_lo[i] + _hi[i]) * 0.5f;
            _centre[i] = centre;
            _keyX[i] = centre.GetElement(0);
            _keyY[i] = centre.GetElement(1);
            _keyZ[i] = centre.GetElement(2);
            _order[i] = i;
        }
        _leafCount = n;
        _nodeCount = 0;
        if (_nodes.Length < n) _nodes = new Node[Math.Max(n, _nodes.Length * 2)];
        _root = n == 0 ? 0 : BuildRange(0, n, out _, out _);
        _loose.Clear();
        _dead = 0;
        Refits = 0;
        _built = true;
    }

    /// <summary>Takes the shapes' current boxes, children before parents (nodes are stored parents first).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // called a few times a second: too rarely to be optimised in time otherwise
    public void Refit()
    {
        Refits++;
        var nodes = _nodes;
        for (int i = _nodeCount - 1; i >= 0; i--)
        {
            ref var node = ref nodes[i];
            ChildBox(node.A, out node.MinA, out node.MaxA);
            ChildBox(node.B, out node.MinB, out node.MaxB);
        }
    }

    private void ChildBox(int child, out Vector128<float> min, out Vector128<float> max)
    {
        if (child < 0)
        {
            LeafBox(~child, out min, out max);
            return;
        }
        ref var node = ref _nodes[child];
        // Native minimum and maximum throughout: single instructions, and the boxes are always finite.
        min = Vector128.MinNative(node.MinA, node.MinB);
        max = Vector128.MaxNative(node.MaxA, node.MaxB);
    }

    private void LeafBox(int leaf, out Vector128<float> min, out Vector128<float> max)
    {
        var s = _shapes[leaf];
        var box = s.WorldBoundingBox;
        min = Vector128.Create(box.Min.X, box.Min.Y, box.Min.Z, 0f);
        max = Vector128.Create(box.Max.X, box.Max.Y, box.Max.Z, 0f);
        _boxHalf[leaf] = new Vector3(-1f);
        if (!_ofStatics) return;
        var c = _colliders[leaf];
        // A dead leaf's body may be gone from the world: only its last box is used.
        if (c is not BoxCollider square || !ReferenceEquals(s, c.Shape) || !ReferenceEquals(s, c.InnerShape)) return;
        var body = s.RigidBody;
        Quaternion turn = body.Orientation;
        if (turn != Quaternion.Identity) return;
        _boxCentre[leaf] = body.Position;
        _boxHalf[leaf] = square.ShapeHalfSize();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // called a few times a second: too rarely to be optimised in time otherwise
    private int BuildRange(int start, int count, out Vector128<float> min, out Vector128<float> max)
    {
        if (count == 1)
        {
            int leaf = _order[start];
            min = _lo[leaf];
            max = _hi[leaf];
            return ~leaf;
        }
        int index = _nodeCount++;
        int split = Split(start, count);
        int a = BuildRange(start, split - start, out var minA, out var maxA);
        int b = BuildRange(split, start + count - split, out var minB, out var maxB);
        ref var node = ref _nodes[index];
        node.A = a;
        node.B = b;
        node.MinA = minA;
        node.MaxA = maxA;
        node.MinB = minB;
        node.MaxB = maxB;
        min = Vector128.MinNative(minA, minB);
        max = Vector128.MaxNative(maxA, maxB);
        return index;
    }

    /// <summary>Orders the range about the cheapest split plane and returns where the second half starts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // called a few times a second: too rarely to be optimised in time otherwise
    private int Split(int start, int count)
    {
        int end = start + count;
        var cmin = _centre[_order[start]];
        var cmax = cmin;
        for (int i = start + 1; i < end; i++)
        {
            var c = _centre[_order[i]];
            cmin = Vector128.MinNative(cmin, c);
            cmax = Vector128.MaxNative(cmax, c);
        }
        var extent = cmax - cmin;
        int axis = extent[0] >= extent[1] && extent[0] >= extent[2] ? 0 : extent[1] >= extent[2] ? 1 : 2;
        float lo = cmin[axis];
        float width = extent[axis];
        if (width < 1e-6f) return start + count / 2; // all centres in one place: any halving will do
        var key = axis == 0 ? _keyX : axis == 1 ? _keyY : _keyZ;

        Span<int> binCount = stackalloc int[Bins];
        Span<Vector128<float>> binMin = stackalloc Vector128<float>[Bins];
        Span<Vector128<float>> binMax = stackalloc Vector128<float>[Bins];
        binCount.Clear();
        for (int k = 0; k < Bins; k++)
        {
            binMin[k] = Vector128.Create(float.MaxValue);
            binMax[k] = Vector128.Create(float.MinValue);
        }
        float scale = Bins / width;
        for (int i = start; i < end; i++)
        {
            int leaf = _order[i];
            int k = Math.Min(Bins - 1, (int)((key[leaf] - lo) * scale));
            binCount[k]++;
            binMin[k] = Vector128.MinNative(binMin[k], _lo[leaf]);
            binMax[k] = Vector128.MaxNative(binMax[k], _hi[leaf]);
        }
        // Cost of a plane after bin k: area times count on either side.
        Span<float> leftCost = stackalloc float[Bins];
        var runMin = Vector128.Create(float.MaxValue);
        var runMax = Vector128.Create(float.MinValue);
        int run = 0;
        for (int k = 0; k < Bins - 1; k++)
        {
            run += binCount[k];
            if (binCount[k] > 0)
            {
                runMin = Vector128.MinNative(runMin, binMin[k]);
                runMax = Vector128.MaxNative(runMax, binMax[k]);
            }
            leftCost[k] = run == 0 ? float.MaxValue : Area(runMin, runMax) * run;
        }
        runMin = Vector128.Create(float.MaxValue);
        runMax = Vector128.Create(float.MinValue);
        run = 0;
        float bestCost = float.MaxValue;
        int bestPlane = -1;
        for (int k = Bins - 1; k > 0; k--)
        {
            run += binCount[k];
            if (binCount[k] > 0)
            {
                runMin = Vector128.MinNative(runMin, binMin[k]);
                runMax = Vector128.MaxNative(runMax, binMax[k]);
            }
            if (run == 0 || leftCost[k - 1] == float.MaxValue) continue;
            float cost = leftCost[k - 1] + Area(runMin, runMax) * run;
            if (cost < bestCost)
            {
                bestCost = cost;
                bestPlane = k;
            }
        }
        if (bestPlane < 0) return MedianSplit(start, count, key);
        // Partition: leaves in bins below the plane first.
        int i0 = start, i1 = end - 1;
        while (i0 <= i1)
        {
            int leaf = _order[i0];
            int k = Math.Min(Bins - 1, (int)((key[leaf] - lo) * scale));
            if (k < bestPlane)
            {
                i0++;
                continue;
            }
            (_order[i0], _order[i1]) = (_order[i1], _order[i0]);
            i1--;
        }
        // A lopsided split makes a deep tree, slow to build and to walk: halve about the median instead.
        int least = Math.Max(1, count / 8);
        if (i0 - start < least || end - i0 < least) return MedianSplit(start, count, key);
        return i0;
    }

    private int MedianSplit(int start, int count, float[] key)
    {
        for (int i = start; i < start + count; i++) _sortKey[i] = key[_order[i]];
        Array.Sort(_sortKey, _order, start, count);
        return start + count / 2;
    }

    private static float Area(Vector128<float> min, Vector128<float> max)
    {
        var d = Vector128.MaxNative(max - min, Vector128<float>.Zero);
        float x = d[0], y = d[1], z = d[2];
        return x * y + y * z + z * x;
    }

    /// <summary>The ray against the live colliders here, nearer boxes first so the nearest hit prunes the rest.</summary>
    public void Raycast(ref RayQuery q)
    {
        for (int i = 0; i < _loose.Count; i++)
        {
            var (c, s) = _loose[i];
            if (ReferenceEquals(c.Shape, s)) q.Test(c);
        }
        if (_leafCount == 0) return;
        if (_root < 0)
        {
            TestLeaf(~_root, ref q);
            return;
        }
        var nodes = _nodes;
        var stack = _stack;
        var entries = _entries;
        int sp = 0;
        stack[sp] = _root;
        entries[sp++] = 0f;
        while (sp > 0)
        {
            sp--;
            // Skipped when a hit found since it was put here is nearer than where the ray enters it.
            if (entries[sp] > q.Best) continue;
            int top = stack[sp];
            if (top < 0)
            {
                TestLeaf(~top, ref q);
                continue;
            }
            ref var node = ref nodes[top];
            bool hitA = q.Enters(node.MinA, node.MaxA, out float tA);
            bool hitB = q.Enters(node.MinB, node.MaxB, out float tB);
            if (sp + 2 > stack.Length)
            {
                Array.Resize(ref _stack, stack.Length * 2);
                Array.Resize(ref _entries, stack.Length * 2);
                stack = _stack;
                entries = _entries;
            }
            // The nearer child goes on top, so it is looked at first.
            if (hitA && hitB)
            {
                if (tA <= tB)
                {
                    stack[sp] = node.B;
                    entries[sp++] = tB;
                    stack[sp] = node.A;
                    entries[sp++] = tA;
                }
                else
                {
                    stack[sp] = node.A;
                    entries[sp++] = tA;
                    stack[sp] = node.B;
                    entries[sp++] = tB;
                }
            }
            else if (hitA)
            {
                stack[sp] = node.A;
                entries[sp++] = tA;
            }
            else if (hitB)
            {
                stack[sp] = node.B;
                entries[sp++] = tB;
            }
        }
    }

    private void TestLeaf(int leaf, ref RayQuery q)
    {
        var c = _colliders[leaf];
        if (!ReferenceEquals(c.Shape, _shapes[leaf])) return;
        var half = _boxHalf[leaf];
        if (half.X >= 0f) q.TestUnturnedBox(c, _boxCentre[leaf], half);
        else q.Test(c);
    }
}
