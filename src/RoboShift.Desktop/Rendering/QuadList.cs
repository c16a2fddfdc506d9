using System.Numerics;
using Raylib_cs;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// Textured, coloured quads built while a frame is extracted and handed to raylib's batch when it is drawn: the
/// effects passes work out their corners from the game's objects at extraction, so drawing reads only this list.
/// Corners are in GPU space, four to a quad, in the order raylib's quads take them.
/// </summary>
internal sealed class QuadList
{
    private readonly record struct Corner(Vector3 Position, float U, float V, byte R, byte G, byte B, byte A);

    private readonly List<Corner> _corners = new();
    private byte _r = 255;
    private byte _g = 255;
    private byte _b = 255;
    private byte _a = 255;

    /// <summary>Whole quads held.</summary>
    public int Count => _corners.Count / 4;

    public void Clear()
    {
        _corners.Clear();
        _r = _g = _b = _a = 255;
    }

    /// <summary>The colour of the corners that follow (as raylib's current colour works).</summary>
    public void Color(byte r, byte g, byte b, byte a)
    {
        _r = r;
        _g = g;
        _b = b;
        _a = a;
    }

    /// <summary>One corner at an engine-space point.</summary>
    public void Vertex(Vector3 engine, float u, float v) => _corners.Add(new Corner(RenderContext.ToGpu(engine), u, v, _r, _g, _b, _a));

    /// <summary>Sends the quads through raylib's batch, within a <c>Begin(Quads)</c> the caller opened.</summary>
    public void Submit()
    {
        for (int i = 0; i + 3 < _corners.Count; i += 4)
        {
            // Quads go through raylib's batch; make room before it would overflow.
            Rlgl.CheckRenderBatchLimit(4);
            for (int k = i; k < i + 4; k++)
            {
                var c = _corners[k];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(c.U, c.V);
                Rlgl.Vertex3f(c.Position.X, c.Position.Y, c.Position.Z);
            }
        }
    }
}
