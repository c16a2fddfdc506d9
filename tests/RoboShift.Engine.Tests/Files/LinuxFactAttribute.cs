namespace RoboShift.Engine.Tests.Files;

/// <summary>A test of what Linux files can be (pipes, devices, modes): skipped, visibly, elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux: named pipes, devices and file modes";
    }
}

/// <summary>A table of cases as <see cref="LinuxFactAttribute"/>.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux: named pipes, devices and file modes";
    }
}

/// <summary>A test on a small disk that fills up (see <see cref="TestSupport.SmallDisk"/>): skipped, visibly, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (TestSupport.SmallDisk.WhyUnavailable is { } why) Skip = why;
    }
}
