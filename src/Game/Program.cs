using Engine;
using Engine.Raylib;
using Game;
using Game.Platform;

return GameProgram.Run(args);

namespace Game
{
    /// <summary>The game's entry point: set up, run the frames in a window or headless, tear down.</summary>
    public static class GameProgram
    {
        public const int ExitOk = 0;
        public const int ExitBadInput = 2;
        public const int ExitNoWindow = 3;

        public static int Run(string[] args)
        {
            // Set up: read the command line, check its paths and read the input script before anything opens.
            CommandLine line;
            ScriptedInput? script = null;
            Framework.Match.Replay.MatchReplay? replay = null;
            try
            {
                line = CommandLine.Parse(args);
                if (line.Tool is not null) return Tools.Run(line.Tool);
                if (line.Help)
                {
                    Console.WriteLine(CommandLine.Usage);
                    Console.WriteLine(SceneHelp.Describe());
                    return ExitOk;
                }
                CommandLinePaths.Check(line);
                if (line.InputFile is not null) script = ScriptedInput.Load(line.InputFile);
                if (line.ReplayFile is not null && line.Headless)
                    return Game.Fight.ReplayCommand.Run(line.ReplayFile, Console.Out, Console.Error);
                if (line.ReplayFile is not null) replay = Game.Fight.ReplayStore.Load(line.ReplayFile);
            }
            catch (Exception e) when (e is CommandLineException or ScriptedInputFormatException or Framework.Match.Replay.ReplayFormatException)
            {
                return BadInput(e.Message);
            }
            using (script) return RunGame(line, script, replay);
        }

        private static int RunGame(CommandLine line, ScriptedInput? script, Framework.Match.Replay.MatchReplay? replay)
        {
            var options = new RuntimeOptions
            {
                DataDirectory = line.DataDirectory ?? DataFolders.DefaultDataDirectory(),
                ExtraSettingsFile = line.SettingsFile,
                TicksPerSecond = line.Headless ? 60 : RaylibHost.TicksPerSecond,
                RandomSeed = line.Seed ?? (line.Headless ? 12345 : Environment.TickCount),
                LogToConsole = true,
                LogFile = line.LogPath,
                CaptureLog = false,
                Headless = line.Headless,
            };
            // The window opens while the runtime is made and its first scene built on another thread, and the font
            // is rendered on others; none needs another to start. A replay to watch opens the fight scene on its playback.
            // The window's own settings are read on a worker too, while the others start.
            var windowSettings = line.Headless ? null : Task.Run(() => Settings.Peek(options, RaylibHost.WindowSettingKeys));
            var first = replay is not null ? "fight" : line.Scene ?? "menu";
            var fontPath = Path.Combine(options.ResourcesDirectory ?? Path.Combine(AppContext.BaseDirectory, "resources"), "fonts", "DejaVuSans.ttf");
            using var fonts = line.Headless ? null : PreparedFonts.Start(fontPath);
            var making = Task.Run(() =>
            {
                var made = GameRuntimeFactory.Create(options);
                if (script is not null) made.Input.Source = script;
                if (made.Scenes.Exists(first)) made.Scenes.LoadNow(first);
                if (replay is not null)
                    made.FindObjectOfType<Game.Fight.FightController>()?.WatchReplay(replay, Path.GetFileNameWithoutExtension(line.ReplayFile!));
                return made;
            });
            string? why = null;
            bool windowOpen = !line.Headless && GameRuntimeFactory.SceneOrder.Contains(first)
                && RaylibHost.TryOpenWindow("Pocket Brawl", 1280, 720, windowSettings!.GetAwaiter().GetResult(), out why);
            DebugLog log;
            using (var runtime = making.GetAwaiter().GetResult())
            {
                log = runtime.Log;
                if (!runtime.Scenes.Exists(first))
                    return BadInput($"unknown scene '{PrintableText.Escape(first)}'. Known scenes: {string.Join(", ", runtime.Scenes.All.Select(s => s.Name))}.", hint: false);

                // The loop: headless at a fixed step, or in a window at the measured one.
                if (line.Headless)
                {
                    new HeadlessHost(runtime).Run(line.Frames, paced: !line.Unpaced);
                }
                else
                {
                    if (!windowOpen)
                    {
                        Console.Error.WriteLine($"error: cannot open the game window: {why}.");
                        return ExitNoWindow;
                    }
                    using var rawJoysticks = RawJoysticks.Open(runtime.Log);
                    new RaylibHost(runtime).Run(line.Frames, line.ScreenshotPath, fontPath, fonts, rawJoysticks);
                }

                // Tear down: the state dump, then pending saves.
                if (line.DumpPath is not null)
                {
                    try
                    {
                        AtomicFile.WriteAllText(line.DumpPath, SceneDump.Write(runtime));
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        return BadInput($"--dump '{PrintableText.Escape(line.DumpPath)}' could not be written: {FileFaultText.Of(e)}.", hint: false);
                    }
                }
            }
            // The log file is flushed with the runtime: a log that could not be written is not silently lost.
            if (log.FileFault is { } fault)
                return BadInput($"--log '{PrintableText.Escape(line.LogPath!)}' could not be written: {fault.TrimEnd('.')}; the log is incomplete.", hint: false);
            return ExitOk;
        }

        private static int BadInput(string message, bool hint = true)
        {
            Console.Error.WriteLine($"error: {message}");
            if (hint) Console.Error.WriteLine("Run with --help for the options and scenes.");
            return ExitBadInput;
        }
    }
}
