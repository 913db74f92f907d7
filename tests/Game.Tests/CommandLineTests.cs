/*
 * Checks CommandLine.Parse and the usage text. Good lines are compared value by value, bad ones
 * must throw a CommandLineException with the expected start of its message, and the usage is held
 * against the options defined in CommandLineSyntax, so the two can't drift apart.
 */
using Game;

namespace Game.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_reaches_its_value()
    {
        // The seed of -7 shows that a value may begin with a dash, although a known option in that
        // place is refused, as with --log before --headless.
        var line = CommandLine.Parse([
            "--scene", "fight", "--headless", "--unpaced", "--frames", "120", "--input", "in.txt", "--log", "run.log",
            "--data-dir", "data", "--settings", "extra.json", "--dump", "out.dump", "--seed", "-7",
        ]);

        Assert.Equal(("fight", true, true, 120L, "in.txt"), (line.Scene, line.Headless, line.Unpaced, line.Frames, line.InputFile));
        Assert.Equal(("run.log", "data", "extra.json", "out.dump", -7), (line.LogPath, line.DataDirectory, line.SettingsFile, line.DumpPath, line.Seed));
        Assert.False(line.Help);
        Assert.Null(line.Tool);
        // Parsed on its own because --screenshot is refused together with --headless.
        Assert.Equal("shot.png", CommandLine.Parse(["--screenshot", "shot.png"]).ScreenshotPath);
    }

    [Fact]
    public void Tools_take_every_argument_after_them_as_their_own()
    {
        // --headless would be an option of the game, but after tools it is passed on unread.
        var line = CommandLine.Parse(["tools", "add-entry", "file.json", "Names", "--text", "--headless"]);
        Assert.Equal(["add-entry", "file.json", "Names", "--text", "--headless"], line.Tool!);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'.")]
    [InlineData(new[] { "--scene" }, "--scene needs a value.")]
    [InlineData(new[] { "--log", "--headless" }, "--log needs a value before '--headless'.")]
    [InlineData(new[] { "--frames", "1", "--frames", "2" }, "--frames is given more than once.")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--scene", "a\u001b[2Jb", "stray" }, "Unexpected argument 'stray'.")]
    [InlineData(new[] { "--headless", "tools", "list" }, "tools comes first")]
    public void A_bad_command_line_is_refused_with_one_message(string[] args, string message)
    {
        // Only the start of the message is compared, so some rows give just its first words. In
        // the row with an escape character in the scene value, the message names the stray word.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_usage_lists_every_option_with_its_value_from_the_definitions()
    {
        var syntax = new CommandLineSyntax();
        var usage = CommandLine.Usage.Split('\n');
        foreach (var option in syntax.Root.Options)
        {
            var name = option.HelpName is null ? option.Name : $"{option.Name} {option.HelpName}";
            // The space after the name keeps an option from matching a longer one that begins the
            // same way. Single also fails if an option is listed twice.
            Assert.Single(usage, l => l.StartsWith("  " + name + " ", StringComparison.Ordinal) && l.EndsWith(option.Description!, StringComparison.Ordinal));
        }
        Assert.Contains(usage, l => l.StartsWith("  tools ...", StringComparison.Ordinal));
        // Pins the layout as well: two spaces, 17 characters of name and value, then three spaces,
        // so descriptions start after 22 characters.
        Assert.Contains("  --screenshot PATH   windowed: save a PNG of the last frame before stopping", usage);
    }
}
