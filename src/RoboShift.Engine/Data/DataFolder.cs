/*
 * Settles the data folder's path by trying each source in turn and returning at the first usable
 * one; it neither creates the folder nor checks that it exists.
 */
namespace RoboShift.Engine.Data;

/// <summary>Where the player's data lives: an explicit folder, else ROBOSHIFT_DATA_DIR, else the per-user data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "ROBOSHIFT_DATA_DIR";

    public static string Resolve(string? explicitFolder)
    {
        // Blank counts as not given. A relative path is taken from the current directory: "saves"
        // run from /home/a gives /home/a/saves.
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "RoboShift");
        }
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "RoboShift");
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, as the XDG convention asks, and .local/share under
        // the home folder applies.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "roboshift");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "roboshift");
    }
}
