namespace RoboShift.Engine.Data;

/// <summary>What a path names, as far as reading it as a data file goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}
