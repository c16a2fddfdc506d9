using Raylib_cs;
using RoboShift.Engine.Data;

namespace RoboShift.Desktop.Platform;

/// <summary>
/// Writes a screenshot as the game writes its saves: the PNG is made in memory, written to a temporary file beside
/// the target, flushed and only then renamed to its name. A disk that fills up, or a folder that went away, leaves
/// the old picture (or none) and an <see cref="IOException"/> that says why, never a picture cut short or empty.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>Saves <paramref name="image"/> as a PNG at <paramref name="path"/>. Throws <see cref="IOException"/> with one line for the player.</summary>
    public static void Save(Image image, string path)
    {
        byte[] png = Encode(image) ?? throw new IOException($"could not save the screenshot '{path}': the picture could not be made into a PNG");
        string full = SafeFile.ResolveLinks(Path.GetFullPath(path));
        string temp = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}.tmp");
        try
        {
            using (var file = SafeFile.OpenWrite(temp, SafeWriteMode.CreateNew))
            {
                file.Write(png);
                file.Flush(flushToDisk: true);
            }
            if (SafeFile.WhyNotWritableFile(full) is { } why) throw new SafeFileException(why);
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            string reason = ex is UnauthorizedAccessException ? "permission denied" : ex.Message;
            throw new IOException($"could not save the screenshot '{path}': {reason}", ex);
        }
    }

    private static unsafe byte[]? Encode(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        if (data == null || size <= 0) return null;
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
