using RoboShift.Desktop.Platform;

namespace RoboShift.Desktop.Tests.Platform;

public class LibrarySymbolsTests
{
    /// <summary>
    /// The shipped window library still carries the setter of its windowing layer's button handler, which the game
    /// needs to hear quick clicks; a stripped or rebuilt library would lose them without a word but a warning.
    /// </summary>
    [Fact]
    public void The_window_library_shipped_for_linux_holds_the_button_handler_setter()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(path), path);
        var values = LibrarySymbols.ReadFunctions(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback");
        Assert.NotNull(values);
        Assert.NotEqual(values.Value.exported, values.Value.wanted);
    }

    [Fact]
    public void A_file_that_is_not_a_library_has_no_symbols()
    {
        Assert.Null(LibrarySymbols.ReadFunctions("not an ELF file at all, just text"u8.ToArray(), "InitWindow", "glfwSetMouseButtonCallback"));
        Assert.Null(LibrarySymbols.ReadFunctions(new byte[10], "a", "b"));
    }
}
