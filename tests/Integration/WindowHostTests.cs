using System.Globalization;

namespace Integration;

public class WindowHostTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_display_that_is_not_there_gives_one_error_line_and_exit_code_3(bool displaySet)
    {
        var start = GameProcess.StartInfo(["--frames", "5"]);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (displaySet) start.Environment["DISPLAY"] = AbsentDisplay();
        else start.Environment.Remove("DISPLAY");

        var r = GameProcess.Run(start, Timeout);

        Assert.Equal(3, r.ExitCode);
        var lines = (r.Output + r.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Log lines of the start may come first; the fault itself is one error line.
        var line = Assert.Single(lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.StartsWith("error: cannot open the game window: ", line);
    }

    /// <summary>An X display number that no server on this machine holds (other tests may run Xvfb on :99).</summary>
    private static string AbsentDisplay()
    {
        for (int n = 990; ; n++)
        {
            var number = n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists("/tmp/.X11-unix/X" + number) && !File.Exists($"/tmp/.X{number}-lock")) return ":" + number;
        }
    }
}
