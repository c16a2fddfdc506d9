using System.Reflection;
using System.Runtime.InteropServices;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// The few OpenGL entry points raylib's own layer does not offer, taken straight from the system's GL library
/// (GL 1.x exports every system has): a clear of colour, depth and stencil in one go, a multi-draw of several
/// index ranges in one call, a flush that hands the queued work to the rasteriser, a finish that waits for
/// it, and the settings of a shadow map (its comparison sampler, the depth offset, a target without colour). Where the library cannot be found, <see cref="Available"/> is false: the clear and the multi-draw are
/// left to raylib's way by their callers, and the flush and the finish do nothing.
/// </summary>
internal static unsafe partial class GlNative
{
    private const string Library = "roboshift-gl";
    private const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;

    static GlNative()
    {
        NativeLibrary.SetDllImportResolver(typeof(GlNative).Assembly, Resolve);
    }

    private static IntPtr handle;

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        if (handle != IntPtr.Zero) return handle;
        string[] candidates = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out handle)) return handle;
        }
        return IntPtr.Zero;
    }

    private static bool? available;

    public static bool Available
    {
        get
        {
            if (available is null)
            {
                try
                {
                    glGetError();
                    available = true;
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    available = false;
                }
            }
            return available.Value;
        }
    }

    private static delegate* unmanaged<uint, int*, uint, void**, int, void> multiDrawElements;
    private static bool multiDrawLooked;

    /// <summary>Whether several index ranges of one vertex array can be drawn with one call.</summary>
    public static bool MultiDrawAvailable
    {
        get
        {
            if (!multiDrawLooked)
            {
                multiDrawLooked = true;
                // Part of GL since 1.4; the system library exports it or hands it out by name.
                if (Available && handle != IntPtr.Zero && NativeLibrary.TryGetExport(handle, "glMultiDrawElements", out var address))
                    multiDrawElements = (delegate* unmanaged<uint, int*, uint, void**, int, void>)address;
            }
            return multiDrawElements != null;
        }
    }

    /// <summary>Draws triangle ranges of 16-bit indices of the bound vertex array: counts and byte offsets.</summary>
    public static void MultiDrawElements(ReadOnlySpan<int> counts, ReadOnlySpan<nint> byteOffsets)
    {
        const uint triangles = 0x0004, unsignedShort = 0x1403;
        fixed (int* c = counts)
        fixed (nint* o = byteOffsets)
        {
            multiDrawElements(triangles, c, unsignedShort, (void**)o, counts.Length);
        }
    }

    /// <summary>Clears colour, depth and stencil together. A depth clear that has to keep the stencil bits is a
    /// masked read-modify-write of every pixel in a software rasteriser; clearing all three is a plain fill.</summary>
    public static void ClearAll(float r, float g, float b)
    {
        glClearColor(r, g, b, 1f);
        glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>Sends what is queued to the rasteriser without waiting for it (nothing without the library:
    /// the swap sends it all the same).</summary>
    public static void Flush()
    {
        if (Available) glFlush();
    }

    /// <summary>Waits until everything sent has been drawn (without the library, the swap waits instead).</summary>
    public static void Finish()
    {
        if (Available) glFinish();
    }

    /// <summary>Makes a bound depth texture answer depth comparisons (a shadow sampler, filtered between its four
    /// nearest texels) and read as fully lit outside its edges.</summary>
    public static void MakeShadowTexture(uint texture)
    {
        const uint texture2D = 0x0DE1, compareMode = 0x884C, compareRefToTexture = 0x884E, compareFunc = 0x884D, lessOrEqual = 0x0203;
        const uint minFilter = 0x2801, magFilter = 0x2800, linear = 0x2601, wrapS = 0x2802, wrapT = 0x2803, clampToBorder = 0x812D;
        const uint borderColor = 0x1004;
        glBindTexture(texture2D, texture);
        glTexParameteri(texture2D, compareMode, (int)compareRefToTexture);
        glTexParameteri(texture2D, compareFunc, (int)lessOrEqual);
        glTexParameteri(texture2D, minFilter, (int)linear);
        glTexParameteri(texture2D, magFilter, (int)linear);
        glTexParameteri(texture2D, wrapS, (int)clampToBorder);
        glTexParameteri(texture2D, wrapT, (int)clampToBorder);
        float* white = stackalloc float[4] { 1f, 1f, 1f, 1f };
        glTexParameterfv(texture2D, borderColor, white);
        glBindTexture(texture2D, 0);
    }

    /// <summary>Pushes the depth of filled polygons away from the light by a slope-scaled amount (0, 0: off), the
    /// usual cure for a surface shadowing itself.</summary>
    public static void PolygonOffset(float factor, float units)
    {
        const uint polygonOffsetFill = 0x8037;
        if (!Available) return;
        if (factor == 0f && units == 0f)
        {
            glDisable(polygonOffsetFill);
            return;
        }
        glEnable(polygonOffsetFill);
        glPolygonOffset(factor, units);
    }

    /// <summary>Clears only the depth of the bound framebuffer (a depth-only target has nothing else).</summary>
    public static void ClearDepth()
    {
        glClear(DepthBufferBit);
    }

    /// <summary>Tells the bound framebuffer that it has no colour to draw to.</summary>
    public static void NoColorBuffer()
    {
        glDrawBuffer(0);
        glReadBuffer(0);
    }

    [LibraryImport(Library)]
    private static partial void glBindTexture(uint target, uint texture);

    [LibraryImport(Library)]
    private static partial void glTexParameteri(uint target, uint name, int value);

    [LibraryImport(Library)]
    private static partial void glTexParameterfv(uint target, uint name, float* value);

    [LibraryImport(Library)]
    private static partial void glEnable(uint capability);

    [LibraryImport(Library)]
    private static partial void glDisable(uint capability);

    [LibraryImport(Library)]
    private static partial void glPolygonOffset(float factor, float units);

    [LibraryImport(Library)]
    private static partial void glDrawBuffer(uint mode);

    [LibraryImport(Library)]
    private static partial void glReadBuffer(uint mode);

    [LibraryImport(Library)]
    private static partial uint glGetError();

    [LibraryImport(Library)]
    private static partial void glClearColor(float r, float g, float b, float a);

    [LibraryImport(Library)]
    private static partial void glClear(uint mask);

    [LibraryImport(Library)]
    private static partial void glFlush();

    [LibraryImport(Library)]
    private static partial void glFinish();
}
