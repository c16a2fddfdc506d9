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
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    static GlNative()
    {
        NativeLibrary.SetDllImportResolver(typeof(GlNative).Assembly, Resolve);
    }

    private static IntPtr _handle;

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        if (_handle != IntPtr.Zero) return _handle;
        string[] candidates = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out _handle)) return _handle;
        }
        return IntPtr.Zero;
    }

    private static bool? _available;

    public static bool Available
    {
        get
        {
            if (_available is null)
            {
                try
                {
                    GlGetError();
                    _available = true;
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    _available = false;
                }
            }
            return _available.Value;
        }
    }

    private static delegate* unmanaged<uint, int*, uint, void**, int, void> _multiDrawElements;
    private static bool _multiDrawLooked;

    /// <summary>Whether several index ranges of one vertex array can be drawn with one call.</summary>
    public static bool MultiDrawAvailable
    {
        get
        {
            if (!_multiDrawLooked)
            {
                _multiDrawLooked = true;
                // Part of GL since 1.4; the system library exports it or hands it out by name.
                if (Available && _handle != IntPtr.Zero && NativeLibrary.TryGetExport(_handle, "glMultiDrawElements", out var address))
                    _multiDrawElements = (delegate* unmanaged<uint, int*, uint, void**, int, void>)address;
            }
            return _multiDrawElements != null;
        }
    }

    /// <summary>Draws triangle ranges of 16-bit indices of the bound vertex array: counts and byte offsets.</summary>
    public static void MultiDrawElements(ReadOnlySpan<int> counts, ReadOnlySpan<nint> byteOffsets)
    {
        const uint triangles = 0x0004, unsignedShort = 0x1403;
        fixed (int* c = counts)
        fixed (nint* o = byteOffsets)
        {
            _multiDrawElements(triangles, c, unsignedShort, (void**)o, counts.Length);
        }
    }

    /// <summary>Clears colour, depth and stencil together. A depth clear that has to keep the stencil bits is a
    /// masked read-modify-write of every pixel in a software rasteriser; clearing all three is a plain fill.</summary>
    public static void ClearAll(float r, float g, float b)
    {
        GlClearColor(r, g, b, 1f);
        GlClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>Sends what is queued to the rasteriser without waiting for it (nothing without the library:
    /// the swap sends it all the same).</summary>
    public static void Flush()
    {
        if (Available) GlFlush();
    }

    /// <summary>Waits until everything sent has been drawn (without the library, the swap waits instead).</summary>
    public static void Finish()
    {
        if (Available) GlFinish();
    }

    /// <summary>Makes a bound depth texture answer depth comparisons (a shadow sampler, filtered between its four
    /// nearest texels) and read as fully lit outside its edges.</summary>
    public static void MakeShadowTexture(uint texture)
    {
        const uint texture2D = 0x0DE1, compareMode = 0x884C, compareRefToTexture = 0x884E, compareFunc = 0x884D, lessOrEqual = 0x0203;
        const uint minFilter = 0x2801, magFilter = 0x2800, linear = 0x2601, wrapS = 0x2802, wrapT = 0x2803, clampToBorder = 0x812D;
        const uint borderColor = 0x1004;
        GlBindTexture(texture2D, texture);
        GlTexParameteri(texture2D, compareMode, (int)compareRefToTexture);
        GlTexParameteri(texture2D, compareFunc, (int)lessOrEqual);
        GlTexParameteri(texture2D, minFilter, (int)linear);
        GlTexParameteri(texture2D, magFilter, (int)linear);
        GlTexParameteri(texture2D, wrapS, (int)clampToBorder);
        GlTexParameteri(texture2D, wrapT, (int)clampToBorder);
        float* white = stackalloc float[4] { 1f, 1f, 1f, 1f };
        GlTexParameterfv(texture2D, borderColor, white);
        GlBindTexture(texture2D, 0);
    }

    /// <summary>Pushes the depth of filled polygons away from the light by a slope-scaled amount (0, 0: off), the
    /// usual cure for a surface shadowing itself.</summary>
    public static void PolygonOffset(float factor, float units)
    {
        const uint polygonOffsetFill = 0x8037;
        if (!Available) return;
        if (factor == 0f && units == 0f)
        {
            GlDisable(polygonOffsetFill);
            return;
        }
        GlEnable(polygonOffsetFill);
        GlPolygonOffset(factor, units);
    }

    /// <summary>Clears only the depth of the bound framebuffer (a depth-only target has nothing else).</summary>
    public static void ClearDepth()
    {
        GlClear(DepthBufferBit);
    }

    /// <summary>Tells the bound framebuffer that it has no colour to draw to.</summary>
    public static void NoColorBuffer()
    {
        GlDrawBuffer(0);
        GlReadBuffer(0);
    }

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    private static partial void GlBindTexture(uint target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    private static partial void GlTexParameteri(uint target, uint name, int value);

    [LibraryImport(Library, EntryPoint = "glTexParameterfv")]
    private static partial void GlTexParameterfv(uint target, uint name, float* value);

    [LibraryImport(Library, EntryPoint = "glEnable")]
    private static partial void GlEnable(uint capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    private static partial void GlDisable(uint capability);

    [LibraryImport(Library, EntryPoint = "glPolygonOffset")]
    private static partial void GlPolygonOffset(float factor, float units);

    [LibraryImport(Library, EntryPoint = "glDrawBuffer")]
    private static partial void GlDrawBuffer(uint mode);

    [LibraryImport(Library, EntryPoint = "glReadBuffer")]
    private static partial void GlReadBuffer(uint mode);

    [LibraryImport(Library, EntryPoint = "glGetString")]
    private static partial byte* GlGetString(uint name);

    /// <summary>The GL's renderer name (such as "llvmpipe (LLVM 15.0.7, 256 bits)"), or "" where it cannot be
    /// read. Call with the window's context current.</summary>
    public static string RendererName()
    {
        const uint renderer = 0x1F01;
        if (!Available) return "";
        byte* text = GlGetString(renderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>Whether the GL draws on the CPU (Mesa's llvmpipe or softpipe, SwiftShader, Microsoft's GDI
    /// renderer): a machine without a GPU to lean on.</summary>
    public static bool IsSoftwareRasteriser(string rendererName) =>
        rendererName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || rendererName.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("swiftshader", StringComparison.OrdinalIgnoreCase) || rendererName.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("software", StringComparison.OrdinalIgnoreCase);

    [LibraryImport(Library, EntryPoint = "glGetError")]
    private static partial uint GlGetError();

    [LibraryImport(Library, EntryPoint = "glClearColor")]
    private static partial void GlClearColor(float r, float g, float b, float a);

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport(Library, EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport(Library, EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
