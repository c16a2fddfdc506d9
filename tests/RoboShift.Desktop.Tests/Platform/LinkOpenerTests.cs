namespace RoboShift.Desktop.Tests.Platform;

/// <summary>
/// A link clicked in the window goes to the system's opener with the address as its one argument; a headless run
/// opens nothing. A stand-in xdg-open early on the PATH writes down what it was given.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class LinkOpenerTests
{
    private static (int exit, string stderr, string? opened) RateTheGame(bool headless)
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-links-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string bin = Path.Combine(dir, "bin");
            Directory.CreateDirectory(bin);
            string record = Path.Combine(dir, "opened.txt");
            string opener = Path.Combine(bin, "xdg-open");
            File.WriteAllText(opener, "#!/bin/sh\nprintf '%s|' \"$#\" \"$@\" > \"$ROBOSHIFT_TEST_RECORD\"\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            string script = Path.Combine(dir, "rate.txt");
            File.WriteAllText(script, "1.0 click MenuCanvas/mainMenu/RateButton\n1.6 click MenuCanvas/PopUps/Dialog/Card/Yes\n");
            var environment = new Dictionary<string, string>
            {
                ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
                ["ROBOSHIFT_TEST_RECORD"] = record,
            };
            var args = new List<string> { "--data-dir", Path.Combine(dir, "data"), "--no-ads", "--script", script, "--frames", "180", "--fps-cap", "60" };
            // The script's times are real seconds and a run with --frames goes as fast as it can: held to 60 frames a
            // second, the 180 frames outlast the script's last click however fast the machine draws the menu, and
            // the first click waits a second for the menu to be up on a loaded machine.
            if (headless) args.Insert(0, "--headless");
            var (exit, stderr) = DisplayRunner.RunGame(environment, args.ToArray());
            // The opener runs on its own; give it a moment to write.
            for (int i = 0; i < 20 && !headless && !File.Exists(record); i++) Thread.Sleep(100);
            return (exit, stderr, File.Exists(record) ? File.ReadAllText(record) : null);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayFact]
    public void Rate_in_the_window_opens_the_store_page_with_the_system_opener()
    {
        var (exit, stderr, opened) = RateTheGame(headless: false);
        Assert.True(exit == 0, $"exit code {exit}: {stderr}");
        Assert.True(opened is not null, $"nothing was opened: {stderr}");
        var parts = opened!.Split('|', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("1", parts[0]); // one argument: the address, not split by a shell
        Assert.StartsWith("https://", parts[1]);
        Assert.Contains("/store/apps/details?id=io.roboshift.game", parts[1]);
    }

    [DisplayFact]
    public void A_headless_run_records_the_link_and_opens_nothing()
    {
        var (exit, stderr, opened) = RateTheGame(headless: true);
        Assert.True(exit == 0, $"exit code {exit}: {stderr}");
        Assert.Null(opened);
    }
}
