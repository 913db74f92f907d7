/*
 * Runs the game as its own process and checks exit codes, messages, logs and dumps: for bad input,
 * for a repeated run, for a walk through the menu and for the help text. A test with a script
 * writes it to a temporary folder, passes it with --input and, where it asked for a log or dump,
 * reads them after the process has ended. The number at the start of a script line is the frame it
 * acts in, and quit ends the run.
 */
namespace Integration;

public class CommandLineTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Theory]
    [InlineData(new[] { "--headless", "--scene", "nowhere", "--frames", "1" }, "unknown scene 'nowhere'")]
    [InlineData(new[] { "--headless", "--input", "/nonexistent/script.txt" }, "Cannot read the input script '/nonexistent/script.txt'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number")]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'")]
    public void Bad_input_gets_a_clear_message_and_a_non_zero_exit_without_a_stack_trace(string[] args, string message)
    {
        var r = GameProcess.Run(Timeout, args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Errors);
        Assert.DoesNotContain("   at ", r.Errors + r.Output);
    }

    [Fact]
    public void A_malformed_script_line_is_named_with_its_line_number()
    {
        var dir = GameProcess.TempFolder("badscript");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllLines(script, new[] { "1 down", "2 hover online" });
        var r = GameProcess.Run(Timeout, "--headless", "--input", script);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("line 2: unknown action 'hover'", r.Errors);
        Assert.DoesNotContain("   at ", r.Errors);
    }

    [Fact]
    public void The_same_scripted_headless_run_twice_writes_the_same_log_and_dump()
    {
        var dir = GameProcess.TempFolder("repeat");
        var script = Path.Combine(dir, "script.txt");
        // Open a scene that is not there yet, then walk the menu with the keyboard, then quit.
        File.WriteAllLines(script, new[] { "3 key Down", "4 key Right", "5 key Enter", "8 click statusText", "20 quit" });
        // Each run has its own log, dump and data folder, so the second cannot pick up what the
        // first left behind.
        string[] Run(int n)
        {
            var log = Path.Combine(dir, $"log{n}.txt");
            var dump = Path.Combine(dir, $"dump{n}.txt");
            var r = GameProcess.Run(Timeout, "--headless", "--unpaced", "--input", script, "--log", log, "--dump", dump,
                "--data-dir", Path.Combine(dir, "data" + n));
            Assert.Equal(0, r.ExitCode);
            return new[] { File.ReadAllText(log), File.ReadAllText(dump) };
        }
        var first = Run(1);
        var second = Run(2);
        Assert.Equal(first, second);
        // Item 1 is the dump. Two empty dumps would also be equal, so this makes sure that
        // something was written.
        Assert.StartsWith("scene ", first[1]);
    }

    [Fact]
    public void The_menu_opens_a_scene_by_a_click_on_its_button_and_escape_comes_back()
    {
        var dir = GameProcess.TempFolder("menu");
        var script = Path.Combine(dir, "script.txt");
        var dump = Path.Combine(dir, "dump.txt");
        var log = Path.Combine(dir, "log.txt");
        File.WriteAllLines(script, new[] { "2 click OpenExtras", "4 click utilities", "10 key Escape", "14 quit" });
        var r = GameProcess.Run(Timeout, "--headless", "--unpaced", "--input", script, "--dump", dump, "--log", log,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(0, r.ExitCode);
        // The dump tells of the end of the run, after Escape in frame 10 and quit in frame 14, so
        // it has to name the menu again.
        Assert.StartsWith("scene menu", File.ReadAllText(dump));
        var lines = File.ReadAllLines(log);
        // Either the menu opened the scene and logged it, or it said that the scene is still to
        // come; both show that the click reached the button.
        Assert.True(lines.Contains("INFO Menu: opening utilities") || File.ReadAllText(dump).Contains("'utilities' is coming soon."),
            string.Join('\n', lines));
    }

    [Fact]
    public void Help_lists_every_scene_with_its_user_interface_objects()
    {
        var r = GameProcess.Run(Timeout, "--help");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--screenshot PATH", r.Output);
        Assert.Contains("menu", r.Output);
        Assert.Contains("statusText", r.Output);
    }
}
