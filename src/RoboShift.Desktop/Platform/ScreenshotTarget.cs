using RoboShift.Engine.Data;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// Checks before the run that a screenshot can be written where the player asked, so a long run does not end in
/// a picture that cannot be saved.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>The formats the window library writes; anything else would fail only at the end of the run.</summary>
    public static readonly string[] Extensions = { ".png" };

    /// <summary>Why a screenshot cannot be saved at <paramref name="path"/>, or null when it can.</summary>
    public static string? WhyUnwritable(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"cannot save the screenshot '{path}': {ex.Message}";
        }
        string ext = Path.GetExtension(full).ToLowerInvariant();
        if (Directory.Exists(full)) return $"cannot save the screenshot '{path}': it is a directory; name a .png file";
        if (Array.IndexOf(Extensions, ext) < 0)
            return $"cannot save the screenshot '{path}': the name must end in {string.Join(" or ", Extensions)}";
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return $"cannot save the screenshot '{path}': the folder does not exist";
        if (File.Exists(full))
        {
            var info = SafeFile.Inspect(full);
            if (info.Kind != FileKind.Regular)
                return $"cannot save the screenshot '{path}': it is {SafeFile.Describe(info.Kind)}, not a file";
        }
        // The one sure test of a folder is to write in it: permissions alone do not tell (/proc, a read-only disk).
        string probe = Path.Combine(folder, $".roboshift-{Environment.ProcessId}-{Guid.NewGuid():N}.probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string why = ex switch
            {
                UnauthorizedAccessException => "its folder may not be written",
                FileNotFoundException or DirectoryNotFoundException => "no file can be made in its folder",
                _ => $"no file can be made in its folder ({ex.Message})",
            };
            return $"cannot save the screenshot '{path}': {why}";
        }
        return null;
    }
}
