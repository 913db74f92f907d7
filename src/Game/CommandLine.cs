/*
 * Turns the argument array into one object whose properties can't be set from outside. Parse
 * either hands everything after a leading "tools" on unread, or runs the arguments through
 * CommandLineSyntax, rejects faults, copies the option values and then checks combinations of
 * them. Paths are only copied here; CommandLinePaths.Check tests them on the finished object.
 */
namespace Game;

/// <summary>The game's command line. Bad arguments raise <see cref="CommandLineException"/> with a message for the user.</summary>
public sealed class CommandLine
{
    public string? Scene { get; private init; }
    public bool Headless { get; private init; }
    public bool Unpaced { get; private init; }
    public long? Frames { get; private init; }
    public string? InputFile { get; private init; }
    public string? ScreenshotPath { get; private init; }
    public string? LogPath { get; private init; }
    public string? DataDirectory { get; private init; }
    public string? SettingsFile { get; private init; }
    public string? DumpPath { get; private init; }
    public int? Seed { get; private init; }
    public string? ReplayFile { get; private init; }
    public bool Help { get; private init; }

    /// <summary>Arguments after "tools": an authoring sub-command.</summary>
    public string[]? Tool { get; private init; }

    public static string Usage => new CommandLineSyntax().Usage();

    /// <summary>
    /// With "tools" first, the rest is not parsed: "tools a b" gives Tool = [a, b], and "tools"
    /// alone gives an empty array, not null. Tool stays null on the other path, so test it for
    /// null, not for length.
    /// </summary>
    public static CommandLine Parse(string[] args)
    {
        // The authoring tools are a command line of their own (see Tools).
        if (args is ["tools", ..]) return new CommandLine { Tool = args[1..] };

        var syntax = new CommandLineSyntax();
        var parsed = syntax.Parse(args);
        // Has to come before the general check, which would report the same token only as an
        // unexpected argument.
        if (parsed.UnmatchedTokens is ["tools", ..]) throw new CommandLineException("tools comes first: tools COMMAND ..., with no option before it.");
        // Stops at the first fault, so the values below are read only from a parse without errors.
        if (CommandLineErrors.FirstMessage(parsed) is { } fault) throw new CommandLineException(fault);
        var c = new CommandLine
        {
            Scene = parsed.GetValue(syntax.Scene),
            Headless = parsed.GetValue(syntax.Headless),
            Unpaced = parsed.GetValue(syntax.Unpaced),
            Frames = parsed.GetValue(syntax.Frames),
            InputFile = parsed.GetValue(syntax.Input),
            ScreenshotPath = parsed.GetValue(syntax.Screenshot),
            LogPath = parsed.GetValue(syntax.Log),
            DataDirectory = parsed.GetValue(syntax.DataDirectory),
            SettingsFile = parsed.GetValue(syntax.Settings),
            DumpPath = parsed.GetValue(syntax.Dump),
            Seed = parsed.GetValue(syntax.Seed),
            ReplayFile = parsed.GetValue(syntax.Replay),
            Help = parsed.GetValue(syntax.Help),
        };
        // A returned object with Unpaced set therefore has Headless set too.
        if (c.Unpaced && !c.Headless) throw new CommandLineException("--unpaced only goes with --headless.");
        if (c.ScreenshotPath is not null && c.Headless)
            throw new CommandLineException("--screenshot needs the window: a headless run draws nothing to save.");
        return c;
    }
}
