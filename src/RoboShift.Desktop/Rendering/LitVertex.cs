using System.Numerics;
using System.Runtime.InteropServices;

namespace RoboShift.Desktop.Rendering;

/// <summary>One vertex of the lit shader, interleaved: world position, normal, texture coordinates in metres,
/// albedo (sRGB bytes) and the parameters (procedural texture kind, emission, road width, and the slot of the
/// matrix that places a moving part: see <see cref="MovingModels"/>).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct LitVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public uint Color;
    public uint Params;

    public const int Size = 40;

    public static uint Pack(byte x, byte y, byte z, byte w) => (uint)(x | (y << 8) | (z << 16) | (w << 24));
}
