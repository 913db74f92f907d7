using System.Text.Json;

namespace Integration;

/// <summary>
/// The store buttons of the ads scene in a real game process, with a stand-in for the system's link opener first on
/// the PATH: it records the arguments it was started with, so the test sees exactly what the game handed over.
/// </summary>
public class StoreLinkProcessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Theory]
    // Shell syntax in a link stays text: it reaches the opener as one argument, and nothing runs it.
    [InlineData("https://store.example.org/store/apps/details?id=org.example.game&next=$(touch${IFS}PWNED);touch${IFS}PWNED", true)]
    [InlineData("http://store.example.org/store/apps/details?id=org.example.game", false)]
    [InlineData("file:///etc/passwd", false)]
    public void A_click_hands_an_https_link_to_the_opener_as_one_argument_and_refuses_any_other(string link, bool opened)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = GameProcess.TempFolder("storelink");
        var record = Path.Combine(dir, "opened.txt");
        var opener = Path.Combine(dir, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"$OPENER_RECORD.tmp\" && mv \"$OPENER_RECORD.tmp\" \"$OPENER_RECORD\"\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var settings = Path.Combine(dir, "settings.json");
        File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, string> { ["FullEditionStoreLink"] = link }));
        var script = Path.Combine(dir, "input.txt");
        File.WriteAllLines(script, new[] { "3 click BandButton" });
        var log = Path.Combine(dir, "game.log");

        var (exit, errors) = Run(dir, record, "--headless", "--unpaced", "--scene", "ads", "--frames", "10", "--input", script,
            "--settings", settings, "--data-dir", Path.Combine(dir, "data"), "--log", log);
        Assert.True(exit == 0, errors);

        if (opened)
        {
            // The opener runs beside the game; give it time to write down what it got.
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (!File.Exists(record) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.Equal(new[] { "1", link }, File.ReadAllLines(record));
        }
        else
        {
            Assert.Contains($"ERROR Refused to open '{link}': only https links are opened.", File.ReadAllLines(log));
            Thread.Sleep(500);
            Assert.False(File.Exists(record));
        }
        Assert.False(File.Exists(Path.Combine(dir, "PWNED")));
        Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, "PWNED")));
    }

    private static (int Exit, string Errors) Run(string workingDirectory, string record, params string[] args)
    {
        var start = GameProcess.StartInfo(args, workingDirectory);
        start.Environment["PATH"] = workingDirectory + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        start.Environment["OPENER_RECORD"] = record;
        var result = GameProcess.Run(start, Timeout);
        return (result.ExitCode, result.Errors);
    }
}
