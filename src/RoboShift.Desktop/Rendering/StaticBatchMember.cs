using System.Numerics;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop.Rendering;

/// <summary>A static renderer in a batch, with the versions it was last built at: a change of any of them marks
/// the batch for a rebuild.</summary>
internal sealed class StaticBatchMember
{
    public required MeshRenderer Renderer;
    public int Version;
    public int MaterialVersions;
    public long PoseVersion;
    /// <summary>The 16 m block of the cell the renderer's centre lies in.</summary>
    public int Block;
}
