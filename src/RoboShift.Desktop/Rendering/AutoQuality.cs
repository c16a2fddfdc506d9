using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// What <see cref="GraphicsQuality.Auto"/> draws at: a rung of a ladder of quality levels and 3D resolution
/// scales, from the cheapest picture to the dearest, moved down as soon as frames miss their time and up again,
/// slowly and only with room to spare (a calm stretch with the odd late frame at most), so that play holds the frame cap. A rung it had to leave soon after
/// climbing to it is not tried again for a while, and that while doubles each time, so the choice settles
/// instead of swinging between two rungs.
/// <para>It starts from the machine: a software rasteriser, where every pixel and every shadow map costs the
/// CPU, starts at Low at full size; a GPU starts at High.</para>
/// </summary>
public sealed class AutoQuality
{
    /// <summary>The rungs, cheapest first: Low from half size up to full size, then Medium and High, each a little
    /// smaller first (they draw off screen anyway, so their scale costs nothing more).</summary>
    public static readonly IReadOnlyList<(GraphicsQuality Level, float Scale)> Ladder = new[]
    {
        (GraphicsQuality.Low, 0.5f), (GraphicsQuality.Low, 0.6f), (GraphicsQuality.Low, 0.7f), (GraphicsQuality.Low, 0.8f),
        (GraphicsQuality.Low, 0.9f), (GraphicsQuality.Low, 1f), (GraphicsQuality.Medium, 0.85f), (GraphicsQuality.Medium, 1f),
        (GraphicsQuality.High, 0.85f), (GraphicsQuality.High, 1f),
    };

    /// <summary>Frames left out after a change, while the pipeline and the caches settle on it.</summary>
    public const int SettleFrames = 20;

    /// <summary>Frames looked at before stepping down: a tenth of them late is too many.</summary>
    public const int DownWindow = 30;

    /// <summary>Frames looked at before stepping up: at most <see cref="UpLateAllowed"/> of them late.</summary>
    public const int UpWindow = 180;

    /// <summary>Late frames a calm stretch may still hold: a loaded machine's scheduler makes the odd frame late
    /// whatever is drawn, and those must not keep the picture at its cheapest for good.</summary>
    public const int UpLateAllowed = 3;

    /// <summary>A frame is late past this share of its time (the cap's own jitter is not a miss).</summary>
    public const double LateShare = 1.05;

    /// <summary>Stepping up needs the frame's work under this share of its time.</summary>
    public const double RoomShare = 0.6;

    /// <summary>How many frames a rung left soon after climbing to it is held off at first.</summary>
    public const int FirstHoldFrames = 240;

    private readonly Queue<bool> _late = new();
    private readonly Queue<bool> _calm = new();
    private readonly List<double> _work = new();
    private readonly int[] _holdUntil;
    private readonly int[] _holdLength;
    private int _rung;
    private int _settle = SettleFrames;
    private int _frame;
    private int _climbedAt = int.MinValue;
    private int _calmLate;

    /// <param name="softwareRasteriser">Whether the GL draws on the CPU (then the start is Low at full size).</param>
    public AutoQuality(bool softwareRasteriser)
    {
        _rung = softwareRasteriser ? IndexOf(GraphicsQuality.Low, 1f) : Ladder.Count - 1;
        _holdUntil = new int[Ladder.Count];
        _holdLength = new int[Ladder.Count];
        Array.Fill(_holdLength, FirstHoldFrames);
    }

    /// <summary>The level drawn at now.</summary>
    public GraphicsQuality Level => Ladder[_rung].Level;

    /// <summary>The 3D picture's scale now (0.5 to 1).</summary>
    public float Scale => Ladder[_rung].Scale;

    /// <summary>The rung now, 0 being the cheapest.</summary>
    public int Rung => _rung;

    /// <summary>Takes one frame's times and moves a rung when they say so.</summary>
    /// <param name="frameSeconds">The frame from end to end, as the window saw it (with the cap's wait).</param>
    /// <param name="workSeconds">The frame's work when it was measured (the main thread and the wait for its
    /// picture, without the cap's wait), or null on frames not measured.</param>
    /// <param name="budgetSeconds">The time a frame has: one over the frame cap.</param>
    /// <returns>Whether the rung changed.</returns>
    /// <exception cref="ArgumentOutOfRangeException">The budget is not a positive time.</exception>
    public bool Observe(double frameSeconds, double? workSeconds, double budgetSeconds)
    {
        if (!(budgetSeconds > 0) || !double.IsFinite(budgetSeconds)) throw new ArgumentOutOfRangeException(nameof(budgetSeconds), budgetSeconds, "the frame's time must be positive");
        _frame++;
        if (_settle > 0)
        {
            _settle--;
            return false;
        }
        bool late = frameSeconds > budgetSeconds * LateShare;
        _late.Enqueue(late);
        if (_late.Count > DownWindow) _late.Dequeue();
        _calm.Enqueue(late);
        if (late) _calmLate++;
        if (_calm.Count > UpWindow && _calm.Dequeue()) _calmLate--;
        if (workSeconds is { } work && double.IsFinite(work))
        {
            _work.Add(work);
            if (_work.Count > 9) _work.RemoveAt(0);
        }

        int lateCount = _late.Count(x => x);
        // A tenth of a whole window late steps down; half of a third of one (far behind) does so sooner. A
        // single hitch (a page being built, a stall of the machine) is not a reason to draw worse.
        bool behind = _late.Count >= DownWindow && lateCount * 10 >= _late.Count;
        bool farBehind = _late.Count >= DownWindow / 3 && lateCount * 2 >= _late.Count;
        if ((behind || farBehind) && _rung > 0)
        {
            // Far behind (every other frame late) drops two rungs at once.
            int drop = lateCount * 2 >= _late.Count && _rung > 1 ? 2 : 1;
            // Left soon after climbing to it: this rung is held off for longer each time.
            if (_frame - _climbedAt < UpWindow)
            {
                _holdUntil[_rung] = _frame + _holdLength[_rung];
                _holdLength[_rung] = Math.Min(_holdLength[_rung] * 2, 60 * 60 * 10);
            }
            return Move(_rung - drop);
        }
        if (_calm.Count >= UpWindow && _calmLate <= UpLateAllowed && _rung < Ladder.Count - 1 && _work.Count >= 3 && Median(_work) < budgetSeconds * RoomShare
            && _frame >= _holdUntil[_rung + 1])
        {
            _climbedAt = _frame;
            return Move(_rung + 1);
        }
        return false;
    }

    private bool Move(int rung)
    {
        _rung = Math.Clamp(rung, 0, Ladder.Count - 1);
        _settle = SettleFrames;
        _late.Clear();
        _calm.Clear();
        _calmLate = 0;
        _work.Clear();
        return true;
    }

    private static int IndexOf(GraphicsQuality level, float scale)
    {
        for (int i = 0; i < Ladder.Count; i++)
        {
            if (Ladder[i].Level == level && Ladder[i].Scale == scale) return i;
        }
        throw new InvalidOperationException($"no rung {level} at {scale}");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(x => x).ToList();
        return sorted[sorted.Count / 2];
    }
}
