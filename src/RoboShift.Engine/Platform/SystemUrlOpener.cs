using System.Diagnostics;

namespace RoboShift.Engine.Platform;

/// <summary>
/// Opens an address with the desktop's opener (xdg-open, open, or the Windows shell). The address goes in as one
/// argument of an argument list, never through a shell, so nothing in it can run as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, Process?> _start;

    public SystemUrlOpener() : this(Process.Start) { }

    /// <summary>For tests: a starter that records the process it was asked for.</summary>
    public SystemUrlOpener(Func<ProcessStartInfo, Process?> start) => _start = start;

    public static ProcessStartInfo BuildStartInfo(string url)
    {
        string program = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    public void Open(string url)
    {
        try
        {
            using var p = _start(BuildStartInfo(url));
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open {url}: {ex.Message}");
        }
    }
}
