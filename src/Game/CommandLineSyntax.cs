/*
 * Defines each option once and uses it twice: Parse reads the arguments against Root, and Usage
 * builds the help text by walking the same Root. The property initializers create the options
 * before the constructor body collects them in Root. Value and Flag build the common shapes, while
 * Scene, Frames and Seed name their own parser from CommandLineValues. Those parsers report a bad
 * value as an error on the parse result instead of throwing.
 */
using System.CommandLine;
using System.Text;

namespace Game;

/// <summary>
/// The game's options as System.CommandLine reads them. The usage text is made from these definitions, so a new
/// option is one definition here and one property of <see cref="CommandLine"/>.
/// </summary>
public sealed class CommandLineSyntax
{
    /// <summary>
    /// Width of the name column after the two-space indent: "--screenshot PATH" has 17 characters,
    /// so three spaces of padding bring its description level with the others.
    /// </summary>
    private const int NameColumn = 20;

    public Option<string> Scene { get; } = new("--scene")
    {
        HelpName = "NAME", Description = "start in that scene instead of the main menu", CustomParser = CommandLineValues.Name,
    };
    public Option<bool> Headless { get; } = Flag("--headless", "no window; fixed frame duration; frames paced in real time");
    public Option<bool> Unpaced { get; } = Flag("--unpaced", "with --headless: frames run back to back");

    /// <summary>
    /// The parser takes digits only, from 1 up, so "0" and "+5" are errors.
    /// </summary>
    public Option<long?> Frames { get; } = new("--frames")
    {
        HelpName = "N", Description = "stop after N frames", CustomParser = CommandLineValues.WholeNumberFrom(1),
    };

    public Option<string> Input { get; } = Value("--input", "FILE", "replay scripted input (FRAME ACTION [TARGET] per line)");
    public Option<string> Screenshot { get; } = Value("--screenshot", "PATH", "windowed: save a PNG of the last frame before stopping");
    public Option<string> Log { get; } = Value("--log", "PATH", "also write the debug log to PATH, one line per entry, level first");
    public Option<string> DataDirectory { get; } = Value("--data-dir", "DIR", "the folder of the persistent store and user settings");
    public Option<string> Settings { get; } = Value("--settings", "FILE", "extra settings that override the shipped ones");
    public Option<string> Dump { get; } = Value("--dump", "PATH", "when the run ends, write the scene's objects to PATH");

    /// <summary>
    /// The 12345 in the description is plain text; the default itself is set in
    /// GameProgram.RunGame, so change both together.
    /// </summary>
    public Option<int?> Seed { get; } = new("--seed")
    {
        HelpName = "N", Description = "seed of the random numbers (headless default 12345)", CustomParser = CommandLineValues.WholeNumber,
    };

    public Option<string> Replay { get; } = Value("--replay", "FILE", "play a saved match: headless, print its result line and checksum");

    public Option<bool> Help { get; } = Flag("--help", "this text, the scenes and their user-interface objects", "-h");

    public Command Root { get; }

    public CommandLineSyntax()
    {
        // An option must be in this list to be parsed and to appear in Usage, which keeps this
        // order. A plain Command, unlike RootCommand, brings no help or version option of its own
        // to clash with Help.
        Root = new Command("game") { Scene, Headless, Unpaced, Frames, Input, Screenshot, Log, DataDirectory, Settings, Dump, Seed, Replay, Help };
    }

    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args, CommandLineErrors.Configuration);

    /// <summary>The options, one line each, and the tools entry.</summary>
    public string Usage()
    {
        var text = new StringBuilder("Usage: dotnet run --project src/Game -- [options]\n");
        foreach (var option in Root.Options)
            Line(text, option.HelpName is null ? option.Name : $"{option.Name} {option.HelpName}", option.Description ?? "");
        Line(text, "tools ...", "authoring commands (see \"tools help\")");
        return text.ToString();
    }

    /// <summary>
    /// PadRight adds nothing to a name of 20 characters or more, so one space is added to keep it
    /// apart from the description.
    /// </summary>
    private static void Line(StringBuilder text, string name, string description) =>
        text.Append("  ").Append(name.PadRight(NameColumn)).Append(name.Length >= NameColumn ? " " : "").Append(description).Append('\n');

    private static Option<string> Value(string name, string helpName, string description) =>
        new(name) { HelpName = helpName, Description = description, CustomParser = CommandLineValues.Path };

    /// <summary>
    /// With zero arity a flag cannot take the next token as its value, so "--headless false" does
    /// not switch it off.
    /// </summary>
    private static Option<bool> Flag(string name, string description, params string[] aliases) =>
        new(name, aliases) { Description = description, Arity = ArgumentArity.Zero };
}
