using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace RoboShift.Desktop.Tests.Rendering;

/// <summary>
/// What decides the software rasteriser's exact output: the Mesa build and the CPU it compiles its shaders for
/// (every feature flag counts, not only the vector width). Two machines with the same <see cref="Key"/> draw the
/// same bytes; the reference pictures are kept per key.
/// </summary>
public sealed record Rasteriser(string Key, string Description)
{
    /// <summary>This machine's, or null where it cannot be told (no dpkg-query, no Mesa package, no /proc/cpuinfo).</summary>
    public static Rasteriser? Here { get; } = Detect();

    private static Rasteriser? Detect()
    {
        string mesa = MesaVersion();
        if (mesa.Length == 0 || !File.Exists("/proc/cpuinfo")) return null;
        string[] cpu = File.ReadAllLines("/proc/cpuinfo");
        string model = Field(cpu, "model name");
        string flags = Field(cpu, "flags");
        if (flags.Length == 0) return null;
        string simd = flags.Contains("avx512f") ? "avx512f" : flags.Contains("avx2") ? "avx2" : "sse";
        string print = Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(flags)))[..12];
        string key = new string($"mesa-{mesa}-{simd}-{print}".Select(c => char.IsAsciiLetterOrDigit(c) || c == '.' ? c : '-').ToArray());
        return new Rasteriser(key, $"mesa {mesa}; {simd}; {model}; flags {print}");
    }

    private static string MesaVersion()
    {
        try
        {
            var info = new ProcessStartInfo("dpkg-query", new[] { "-W", "-f=${Version}", "libgl1-mesa-dri" })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var query = Process.Start(info)!;
            string version = query.StandardOutput.ReadToEnd().Trim();
            query.WaitForExit();
            return query.ExitCode == 0 ? version : "";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "";
        }
    }

    private static string Field(string[] cpuinfo, string name)
    {
        foreach (string line in cpuinfo)
        {
            int colon = line.IndexOf(':');
            if (colon > 0 && line[..colon].Trim() == name) return line[(colon + 1)..].Trim();
        }
        return "";
    }
}
