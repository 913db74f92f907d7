using System.Globalization;

namespace Game;

/// <summary>The game's command line. Bad arguments raise <see cref="CommandLineException"/> with a message for the user.</summary>
public sealed class CommandLine
{
    public string? Scene { get; private set; }
    public bool Headless { get; private set; }
    public bool Unpaced { get; private set; }
    public long? Frames { get; private set; }
    public string? InputFile { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? LogPath { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? SettingsFile { get; private set; }
    public string? DumpPath { get; private set; }
    public int? Seed { get; private set; }
    public string? ReplayFile { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Arguments after "tools": an authoring sub-command.</summary>
    public string[]? Tool { get; private set; }

    public const string Usage = """
        Usage: dotnet run --project src/Game -- [options]
          --scene NAME        start in that scene instead of the main menu
          --headless          no window; fixed frame duration; frames paced in real time
          --unpaced           with --headless: frames run back to back
          --frames N          stop after N frames
          --input FILE        replay scripted input (FRAME ACTION [TARGET] per line)
          --screenshot PATH   windowed: save a PNG of the last frame before stopping
          --log PATH          also write the debug log to PATH, one line per entry, level first
          --data-dir DIR      the folder of the persistent store and user settings
          --settings FILE     extra settings that override the shipped ones
          --dump PATH         when the run ends, write the scene's objects to PATH
          --seed N            seed of the random numbers (headless default 12345)
          --replay FILE       play a saved match: headless, print its result line and checksum
          --help              this text, the scenes and their user-interface objects
          tools ...           authoring commands (see "tools help")
        """;

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{args[i]} needs a value.");
                return args[++i];
            }
            switch (args[i])
            {
                case "--scene": c.Scene = Value(); break;
                case "--headless": c.Headless = true; break;
                case "--unpaced": c.Unpaced = true; break;
                case "--frames":
                    var f = Value();
                    if (!long.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        throw new CommandLineException($"--frames needs a whole number from 1, not '{f}'.");
                    c.Frames = frames;
                    break;
                case "--input": c.InputFile = Value(); break;
                case "--screenshot": c.ScreenshotPath = Value(); break;
                case "--log": c.LogPath = Value(); break;
                case "--data-dir": c.DataDirectory = Value(); break;
                case "--settings": c.SettingsFile = Value(); break;
                case "--dump": c.DumpPath = Value(); break;
                case "--seed":
                    var s = Value();
                    if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        throw new CommandLineException($"--seed needs a whole number, not '{s}'.");
                    c.Seed = seed;
                    break;
                case "--replay": c.ReplayFile = Value(); break;
                case "--help" or "-h": c.Help = true; break;
                case "tools":
                    c.Tool = args[(i + 1)..];
                    return c;
                default: throw new CommandLineException($"Unknown option '{args[i]}'.");
            }
        }
        if (c.Unpaced && !c.Headless) throw new CommandLineException("--unpaced only goes with --headless.");
        if (c.SettingsFile is not null && !File.Exists(c.SettingsFile))
            throw new CommandLineException($"The settings file '{c.SettingsFile}' does not exist.");
        return c;
    }
}
