namespace RoboShift.Engine.Rendering;

/// <summary>
/// The looks of the surface patterns a layer above the engine describes (<see cref="ProceduralTexture.WallPanes"/>'s
/// <see cref="PaneLook"/>). A look is registered once a process, before the first material that uses its pattern
/// is made (the usual way: a static field holding what <see cref="RegisterPanes"/> returns, read by the
/// materials), and so before the first frame that draws it.
/// </summary>
public static class SurfacePatterns
{
    private static readonly object _lock = new();
    private static PaneLook? _panes;

    /// <summary>The registered look of the wall panes, or null before one is.</summary>
    public static PaneLook? Panes => Volatile.Read(ref _panes);

    /// <summary>Registers how the wall panes look and gives the pattern to put on materials. Registering an equal
    /// look again is harmless; the renderer draws one look of panes, so another is refused.</summary>
    /// <exception cref="ArgumentException">The look cannot be drawn (<see cref="PaneLook.Check"/>), or another
    /// look is already registered.</exception>
    public static ProceduralTexture RegisterPanes(PaneLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        look.Check();
        lock (_lock)
        {
            if (_panes is not null && _panes != look)
                throw new ArgumentException("Another look of the wall panes is already registered; the renderer draws one.", nameof(look));
            Volatile.Write(ref _panes, look);
        }
        return ProceduralTexture.WallPanes;
    }

    /// <summary>Throws unless the pattern can be drawn: every pattern but the wall panes always can, the panes
    /// once their look is registered.</summary>
    /// <exception cref="InvalidOperationException">The pattern is the wall panes and no look is registered.</exception>
    public static void EnsureDrawable(ProceduralTexture pattern)
    {
        if (pattern == ProceduralTexture.WallPanes && Panes is null)
            throw new InvalidOperationException("The wall panes have no look registered: register one with SurfacePatterns.RegisterPanes before making a material with them.");
    }
}
