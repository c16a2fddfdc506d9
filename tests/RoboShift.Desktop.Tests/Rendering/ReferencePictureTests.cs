using Raylib_cs;

namespace RoboShift.Desktop.Tests.Rendering;

/// <summary>
/// The look-at scenes, the renderer's benchmark scene and the first frame of play against pictures kept in the repository (References/). The first frame is compared: its
/// time step is fixed, so it is the same on every run. A changed picture fails with the new picture and a
/// difference image (changed pixels red, or yellow within the tolerance, over a faded copy) written to the test output's pictures folder. To
/// take a change on purpose, run the tests with ROBOSHIFT_UPDATE_PICTURES=1: the references are rewritten.
/// Work on the renderer that should change nothing is held to more: where the pictures are drawn by the same
/// software rasteriser as the references (the same Mesa build on a CPU with the same features, recorded in
/// References/rasteriser.txt), the renderer's benchmark, the first frame of play and the city tour must come out
/// byte for byte the same. The pictures are drawn at High, whatever Auto would choose on the machine.
/// </summary>
public class ReferencePictureTests
{
    /// <summary>A channel may move this much before its pixel counts as changed (shading rounds differently
    /// on other drivers' builds).</summary>
    private const int ChannelTolerance = 12;

    /// <summary>Changed pixels allowed, per million: a few edge pixels of coplanar faces may swap, while a
    /// moved button or a missing model is thousands.</summary>
    private const int ChangedPerMillion = 1500;

    /// <summary>The scenes whose first frame is compared byte for byte on the references' own rasteriser.</summary>
    private static readonly HashSet<string> _exactScenes = new() { "RenderBench", "GamePlayBackUp", "CityTour" };

    [DisplayTheory]
    [InlineData("MAINMENU")]
    [InlineData("ModelLineup")]
    [InlineData("UiGallery")]
    [InlineData("CityTour")]
    [InlineData("RenderBench")]
    public void The_first_frame_matches_its_reference_picture(string scene)
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-ref-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, scene + ".png");
            var (exit, stderr) = DisplayRunner.RunGame("--scene", scene, "--frames", "1", "--quality", "high", "--screenshot", shot, "--data-dir", dir);
            Assert.True(exit == 0, $"exit code {exit}: {stderr}");
            MatchReference(scene, shot);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The first frame of play is still behind its fade, so play is looked at four seconds in: a short
    /// walk recorded headless (fixed steps) and replayed in the window, which plays the recorded frame times
    /// back exactly, so the picture is the same on every run.</summary>
    [DisplayFact]
    public void Play_four_seconds_in_matches_its_reference_picture()
    {
        const string scene = "GamePlayBackUp";
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-ref-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "walk.txt");
            File.WriteAllText(script, "0.2 click HUD/ObjectivePanel/Card/OK\n0.5 hold W\n2.5 axis Horizontal 0.6\n3.2 axis Horizontal 0\n");
            string replay = Path.Combine(dir, "walk.rsr");
            var (exit, stderr) = DisplayRunner.RunGame("--headless", "--scene", scene, "--frames", "240", "--script", script,
                "--record", replay, "--data-dir", dir);
            Assert.True(exit == 0, $"recording: exit code {exit}: {stderr}");

            string shot = Path.Combine(dir, scene + ".png");
            (exit, stderr) = DisplayRunner.RunGame("--replay", replay, "--frames", "240", "--quality", "high", "--screenshot", shot, "--data-dir", dir);
            Assert.True(exit == 0, $"replay: exit code {exit}: {stderr}");
            MatchReference(scene, shot);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void MatchReference(string scene, string shot)
    {
        string reference = Path.Combine(ReferenceFolder(), scene + ".png");
        if (Environment.GetEnvironmentVariable("ROBOSHIFT_UPDATE_PICTURES") == "1")
        {
            File.Copy(shot, reference, overwrite: true);
            File.WriteAllText(Path.Combine(ReferenceFolder(), RasteriserFile), Rasteriser() + "\n");
            return;
        }
        Assert.True(File.Exists(reference), $"no reference picture for {scene}: run with ROBOSHIFT_UPDATE_PICTURES=1 to make it");
        var (changed, exactChanged, total, diffPath) = Compare(reference, shot, scene);
        Assert.True(changed * 1_000_000L <= total * (long)ChangedPerMillion,
            $"{scene}: {changed} of {total} pixels differ from the reference; the new picture and a difference image are in {Path.GetDirectoryName(diffPath)}");
        if (_exactScenes.Contains(scene) && SameRasteriserAsReferences())
        {
            Assert.True(exactChanged == 0,
                $"{scene}: {exactChanged} pixels are not byte-identical to the reference drawn by the same rasteriser; the new picture and a difference image are in {Path.GetDirectoryName(diffPath)}");
        }
    }

    private const string RasteriserFile = "rasteriser.txt";

    /// <summary>What decides the software rasteriser's exact output: the Mesa build and the CPU it compiles for.
    /// Empty where it cannot be told, which never matches a record.</summary>
    private static string Rasteriser()
    {
        try
        {
            var info = new System.Diagnostics.ProcessStartInfo("dpkg-query", new[] { "-W", "-f=${Version}", "libgl1-mesa-dri" })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var query = System.Diagnostics.Process.Start(info)!;
            string mesa = query.StandardOutput.ReadToEnd().Trim();
            query.WaitForExit();
            if (query.ExitCode != 0 || mesa.Length == 0) return "";
            // The rasteriser compiles its shaders for the CPU it runs on, so every feature flag counts, not only the
            // vector width: the record names the CPU and a fingerprint of its flags.
            string[] cpu = File.ReadAllLines("/proc/cpuinfo");
            string model = Field(cpu, "model name");
            string flags = Field(cpu, "flags");
            if (flags.Length == 0) return "";
            string simd = flags.Contains("avx512f") ? "avx512f" : flags.Contains("avx2") ? "avx2" : "sse";
            string print = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(flags)))[..12];
            return $"mesa {mesa}; {simd}; {model}; flags {print}";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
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

    private static bool SameRasteriserAsReferences()
    {
        string record = Path.Combine(ReferenceFolder(), RasteriserFile);
        if (!File.Exists(record)) return false;
        string here = Rasteriser();
        return here.Length > 0 && here == File.ReadAllText(record).Trim();
    }

    private static unsafe (int changed, int exactChanged, int total, string diffPath) Compare(string referencePath, string shotPath, string scene)
    {
        var (a, width, height) = PictureFile.Read(referencePath);
        var (b, actualWidth, actualHeight) = PictureFile.Read(shotPath);
        Assert.True(width == actualWidth && height == actualHeight,
            $"{scene}: the picture is {actualWidth}x{actualHeight}, the reference {width}x{height}");
        int total = a.Length;
        var diff = new Color[total];
        int changed = 0, exactChanged = 0;
        for (int i = 0; i < total; i++)
        {
            Color p = a[i], q = b[i];
            bool moved = Math.Abs(p.R - q.R) > ChannelTolerance || Math.Abs(p.G - q.G) > ChannelTolerance
                || Math.Abs(p.B - q.B) > ChannelTolerance;
            if (moved) changed++;
            bool touched = p.R != q.R || p.G != q.G || p.B != q.B || p.A != q.A;
            if (touched) exactChanged++;
            byte grey = (byte)((q.R + q.G + q.B) / 9 + 160);
            // Red: changed beyond the tolerance; yellow: changed within it.
            diff[i] = moved ? new Color(255, 0, 0, 255) : touched ? new Color(255, 220, 0, 255) : new Color(grey, grey, grey, (byte)255);
        }

        string outDir = Path.Combine(AppContext.BaseDirectory, "pictures");
        string diffPath = Path.Combine(outDir, scene + ".diff.png");
        if (exactChanged > 0)
        {
            Directory.CreateDirectory(outDir);
            File.Copy(shotPath, Path.Combine(outDir, scene + ".png"), overwrite: true);
            fixed (Color* d = diff)
            {
                var image = new Image { Data = d, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.ExportImage(image, diffPath);
            }
        }
        return (changed, exactChanged, total, diffPath);
    }

    /// <summary>The References folder in the source tree (the tests run from their build output below it).</summary>
    private static string ReferenceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "RoboShift.Desktop.Tests", "References");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("the reference pictures' folder was not found above " + AppContext.BaseDirectory);
    }
}
