using Raylib_cs;
using RoboShift.TestSupport;
using UiRect = RoboShift.Engine.UI.UiRect;

namespace RoboShift.Desktop.Tests.Rendering;

/// <summary>
/// The pictures kept in the repository to hold the drawing to, one set per rasteriser (References/KEY/, see
/// <see cref="Rasteriser"/>): each set was drawn by that rasteriser, so a picture drawn there again must come out
/// pixel for pixel the same. Run with ROBOSHIFT_UPDATE_PICTURES=1 to write this machine's set anew; it touches no
/// other machine's set. A picture that cannot be held exactly says so in <see cref="_looser"/>, with its reason.
/// </summary>
public static class ReferencePictures
{
    public const string UpdateVariable = "ROBOSHIFT_UPDATE_PICTURES";

    /// <summary>How to make a set, for the messages of tests that have none.</summary>
    public const string HowToMake =
        "make them with ROBOSHIFT_UPDATE_PICTURES=1 dotnet test tests/RoboShift.Desktop.Tests --filter ReferencePicture, look at every picture, and commit the folder";

    private const string RecordFile = "rasteriser.txt";

    /// <summary>A looser hold for one picture: a channel may move by <c>Channel</c>, and <c>Pixels</c> pixels may
    /// move further, with the reason it cannot be held exactly.</summary>
    public readonly record struct Tolerance(int Channel, int Pixels, string Reason);

    /// <summary>Pictures not held exactly on their own rasteriser, each with why. Every picture is exact today:
    /// each is a fixed first frame or a replay of recorded frame times, with nothing drawn from the clock.</summary>
    private static readonly Dictionary<string, Tolerance> _looser = new();

    private static readonly Tolerance _exact = new(0, 0, "exact");

    public static bool Updating => Environment.GetEnvironmentVariable(UpdateVariable) == "1";

    /// <summary>Why the pictures cannot be held here (no set for this rasteriser, or a rasteriser that cannot be
    /// told), or null when they can, or when they are being written.</summary>
    public static string? WhyNotHeldHere()
    {
        if (Rasteriser.Here is not { } here)
            return "the rasteriser cannot be told here (the Mesa package's version by dpkg-query, and /proc/cpuinfo), so no set of reference pictures is this machine's";
        if (Updating) return null;
        if (!File.Exists(Path.Combine(SetFolder(here), RecordFile)))
            return $"no reference pictures for this rasteriser ({here.Description}) in References/{here.Key}: {HowToMake}";
        return null;
    }

    /// <summary>Holds the picture at <paramref name="shot"/> to this rasteriser's reference for <paramref name="scene"/>,
    /// or writes it as the reference when updating. A changed picture fails with the new picture and a difference
    /// image beside the test output.</summary>
    public static void Match(string scene, string shot)
    {
        var here = Rasteriser.Here ?? throw new InvalidOperationException(WhyNotHeldHere());
        string folder = SetFolder(here);
        if (Updating)
        {
            Directory.CreateDirectory(folder);
            File.Copy(shot, Path.Combine(folder, scene + ".png"), overwrite: true);
            File.WriteAllText(Path.Combine(folder, RecordFile), here.Description + "\n");
            return;
        }
        var d = Compare(scene, shot);
        var tolerance = _looser.GetValueOrDefault(scene, _exact);
        Assert.True(d.Beyond(tolerance.Channel) <= tolerance.Pixels,
            $"{scene}: {d.Beyond(tolerance.Channel)} of {d.Total} pixels differ from the reference (held to: {tolerance.Reason}); " +
            $"changed from ({d.Bounds.X}, {d.Bounds.Y}) to ({d.Bounds.XMax}, {d.Bounds.YMax}); the new picture and a difference image are in {d.Folder}");
    }

    /// <summary>The picture at <paramref name="shot"/> against this rasteriser's reference for <paramref name="scene"/>.
    /// Fails where there is no such reference or the sizes differ.</summary>
    public static unsafe Difference Compare(string scene, string shot)
    {
        var here = Rasteriser.Here ?? throw new InvalidOperationException(WhyNotHeldHere());
        string reference = Path.Combine(SetFolder(here), scene + ".png");
        Assert.True(File.Exists(reference), $"no reference picture for {scene} in References/{here.Key}: {HowToMake}");
        var (a, width, height) = PictureFile.Read(reference);
        var (b, actualWidth, actualHeight) = PictureFile.Read(shot);
        Assert.True(width == actualWidth && height == actualHeight,
            $"{scene}: the picture is {actualWidth}x{actualHeight}, the reference {width}x{height}");
        var moves = new int[a.Length];
        var diff = new Color[a.Length];
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int i = 0; i < a.Length; i++)
        {
            Color p = a[i], q = b[i];
            int move = Math.Max(Math.Max(Math.Abs(p.R - q.R), Math.Abs(p.G - q.G)), Math.Max(Math.Abs(p.B - q.B), Math.Abs(p.A - q.A)));
            moves[i] = move;
            byte grey = (byte)((q.R + q.G + q.B) / 9 + 160);
            diff[i] = move > 0 ? new Color(255, 0, 0, 255) : new Color(grey, grey, grey, (byte)255);
            if (move == 0) continue;
            int x = i % width, y = i / width;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
        string outDir = Path.Combine(AppContext.BaseDirectory, "pictures");
        var bounds = maxX < 0 ? default : new UiRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
        if (maxX >= 0)
        {
            // Red: changed; grey: as the reference, over a faded copy of the new picture.
            Directory.CreateDirectory(outDir);
            File.Copy(shot, Path.Combine(outDir, scene + ".png"), overwrite: true);
            fixed (Color* c = diff)
            {
                var image = new Image { Data = c, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.ExportImage(image, Path.Combine(outDir, scene + ".diff.png"));
            }
        }
        return new Difference(moves, bounds, outDir);
    }

    /// <summary>How far each pixel moved from the reference (its largest channel change), and the box the changed ones lie in.</summary>
    public sealed class Difference(int[] moves, UiRect bounds, string folder)
    {
        public int Total => moves.Length;
        public UiRect Bounds => bounds;
        public string Folder => folder;

        /// <summary>How many pixels moved by more than <paramref name="channel"/> in some channel (0: changed at all).</summary>
        public int Beyond(int channel) => moves.Count(m => m > channel);
    }

    private static string SetFolder(Rasteriser here) => Path.Combine(Root(), here.Key);

    /// <summary>The References folder in the source tree (the tests run from their build output below it).</summary>
    private static string Root() => Repository.PathOf("tests", "RoboShift.Desktop.Tests", "References");
}

/// <summary>A test held to the reference pictures: skipped, saying why and how to make them, where this
/// rasteriser has none (or there is no display). A test that only reads the references (<c>writes</c>
/// false) is skipped while they are being written, as they may not be whole yet.</summary>
public sealed class ReferencePictureFactAttribute : FactAttribute
{
    public ReferencePictureFactAttribute(bool writes = true)
    {
        if (DisplayRunner.Mode == DisplayRunner.DisplayMode.None) Skip = "needs a display (set DISPLAY or install xvfb)";
        else if (ReferencePictures.WhyNotHeldHere() is { } why) Skip = why;
        else if (!writes && ReferencePictures.Updating) Skip = "compares with the references, which ROBOSHIFT_UPDATE_PICTURES=1 is writing: run it without";
    }
}

/// <summary>A table of tests held to the reference pictures, skipped as <see cref="ReferencePictureFactAttribute"/> is.</summary>
public sealed class ReferencePictureTheoryAttribute : TheoryAttribute
{
    public ReferencePictureTheoryAttribute()
    {
        if (DisplayRunner.Mode == DisplayRunner.DisplayMode.None) Skip = "needs a display (set DISPLAY or install xvfb)";
        else if (ReferencePictures.WhyNotHeldHere() is { } why) Skip = why;
    }
}
