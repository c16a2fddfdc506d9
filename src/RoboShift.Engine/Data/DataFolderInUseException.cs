namespace RoboShift.Engine.Data;

/// <summary>Another copy of the game runs on the data folder, or its lock cannot be taken, so one might.</summary>
public sealed class DataFolderInUseException : Exception
{
    /// <summary>The process exit code for it, as the README and --help list it.</summary>
    public const int ExitCode = 3;

    public DataFolderInUseException(string directory)
        : base($"another copy of the game is already running on the data folder {directory}; close it first, or give this one its own folder with --data-dir")
    {
        this.Directory = directory;
    }

    /// <summary>The folder's lock could not be taken for another reason, which <paramref name="message"/> gives in full.</summary>
    public DataFolderInUseException(string directory, string message)
        : base(message)
    {
        this.Directory = directory;
    }

    public string Directory { get; }
}
