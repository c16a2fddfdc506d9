using System.Diagnostics;

namespace RoboShift.TestSupport;

/// <summary>
/// A disk of a few kilobytes that fills up: a tmpfs mounted on a fresh folder for one test, unmounted and removed
/// when disposed. Mounting takes root on Linux; <see cref="WhyUnavailable"/> says why it cannot be had, for a skip.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string folder) => this.Folder = folder;

    /// <summary>The mounted folder.</summary>
    public string Folder { get; }

    /// <summary>Null when a small disk can be mounted here, else why not.</summary>
    public static string? WhyUnavailable => _whyUnavailable.Value;

    private static readonly Lazy<string?> _whyUnavailable = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux (a tmpfs as a full disk)";
        if (Environment.UserName != "root") return "needs root to mount a small tmpfs as a full disk";
        try
        {
            using var disk = Mount(16);
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "cannot mount a tmpfs here (no mount tool, or not allowed in this container)";
        }
    });

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> KB. Throws <see cref="InvalidOperationException"/> when mount fails.</summary>
    public static SmallDisk Mount(int kilobytes)
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir) != 0)
        {
            Directory.Delete(dir);
            throw new InvalidOperationException($"mount of a {kilobytes} KB tmpfs on {dir} failed");
        }
        return new SmallDisk(dir);
    }

    /// <summary>Fills the disk with a file of its own until at most <paramref name="leaveBytes"/> bytes are free (in whole pages).</summary>
    public void Fill(int leaveBytes)
    {
        var drive = new DriveInfo(Folder);
        long fill = drive.AvailableFreeSpace - leaveBytes;
        if (fill <= 0) return;
        using var f = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create, FileAccess.Write);
        f.Write(new byte[fill]);
    }

    public void Dispose()
    {
        Run("umount", Folder);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static int Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
