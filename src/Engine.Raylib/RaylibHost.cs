using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Runs a runtime in a native window. Each frame lasts the measured time since the last one, clamped to a tenth
/// of a second: after a debugger pause or a stall the game takes one long step, not a hundred catch-up steps.
/// The runtime's clock counts microseconds here.
/// </summary>
public sealed class RaylibHost
{
    public const long TicksPerSecond = 1_000_000;
    private const double LongestFrameSeconds = 0.1;

    private readonly GameRuntime _runtime;

    /// <summary>
    /// Set to 1, the host prints when the first frame was presented, as "first frame presented at N" (N nanoseconds of
    /// the Unix clock) on the standard error: start-up measurements (bench/BareWindow) read it, as from a bare window.
    /// </summary>
    public const string ReportFirstFrameVariable = "REPORT_FIRST_FRAME";

    public RaylibHost(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The setting that asks for a multisampled (4x) window: smoother edges, at some 0.1 s and 30 MiB more at start.</summary>
    public const string MultisampleSettingKey = "Window.Multisample";

    /// <summary>Opens the window. Returns false, with the reason, when no window can be opened.</summary>
    public static bool TryOpenWindow(string title, int width, int height, out string? error) =>
        TryOpenWindow(title, width, height, multisample: false, out error);

    /// <summary>The settings the window reads before it opens: <see cref="Settings.Peek"/> needs only these.</summary>
    public static readonly string[] WindowSettingKeys = [MultisampleSettingKey, WindowLayout.WidthKey, WindowLayout.HeightKey];

    /// <summary>
    /// Opens the window at the size <paramref name="settings"/> ask for (<see cref="WindowLayout"/>; else
    /// <paramref name="width"/> x <paramref name="height"/>), multisampled when they ask for it (<see cref="MultisampleSettingKey"/>).
    /// </summary>
    public static bool TryOpenWindow(string title, int width, int height, Settings settings, out string? error)
    {
        var layout = WindowLayout.From(settings, width, height);
        return TryOpenWindow(title, layout.Width, layout.Height, settings.GetBool(MultisampleSettingKey, false), out error);
    }

    public static bool TryOpenWindow(string title, int width, int height, bool multisample, out string? error)
    {
        error = DisplayProbe.WhyNoDisplay(out var probe);
        using var _ = probe;
        if (error is not null) return false;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib_cs.Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(width, height, title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            error = "the window could not be opened";
            return false;
        }
        // Escape belongs to the game (back to the menu), not to the window library.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>Runs frames until the window closes, a quit, or <paramref name="maxFrames"/>; saves a screenshot of the last frame when asked.</summary>
    private static void ReportFirstFrame() =>
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame presented at {(DateTime.UtcNow - DateTime.UnixEpoch).Ticks * 100}"));

    public long Run(long? maxFrames, string? screenshotPath, string? fontPath, IRawJoystickReader? rawJoysticks) =>
        Run(maxFrames, screenshotPath, fontPath, null, rawJoysticks);

    /// <summary>As above, drawing text from <paramref name="fonts"/> where they were prepared from <paramref name="fontPath"/>.</summary>
    public long Run(long? maxFrames, string? screenshotPath, string? fontPath, PreparedFonts? fonts, IRawJoystickReader? rawJoysticks)
    {
        var graphics = new RaylibGraphics(_runtime.Resources.Root, fontPath, fonts);
        var inhibitor = new ScreenSaverInhibitor();
        var layout = new WindowLayoutFollower();
        var input = new RaylibInput { RawJoysticks = rawJoysticks };
        _runtime.Input.Source ??= input;

        RaylibAudioOutput? audio = null;
        if (SoundDeviceProbe.MayHaveSound()) Raylib_cs.Raylib.InitAudioDevice();
        if (Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            audio = new RaylibAudioOutput();
            _runtime.Audio = audio;
        }
        else
        {
            _runtime.Log.Info("No audio device: sounds play on a silent output.");
        }

        // The picture is taken of the last frame: the one that reaches the frame limit or asks to quit.
        graphics.CapturePath = screenshotPath;
        long framesSoFar = 0;
        graphics.CaptureWhen = () => _runtime.QuitRequested || (maxFrames is not null && framesSoFar + 1 >= maxFrames);

        var clock = Stopwatch.StartNew();
        double last = 0;
        long frames = 0;
        int appliedRate = 0;
        try
        {
            while (!Raylib_cs.Raylib.WindowShouldClose())
            {
                if (appliedRate != _runtime.Screen.EffectiveFrameRate)
                {
                    appliedRate = _runtime.Screen.EffectiveFrameRate;
                    Raylib_cs.Raylib.SetTargetFPS(appliedRate);
                }
                double now = clock.Elapsed.TotalSeconds;
                double frameSeconds = frames == 0 ? 1.0 / appliedRate : Math.Min(now - last, LongestFrameSeconds);
                last = now;
                inhibitor.Update(_runtime.Screen.SleepTimeout == ScreenSettings.NeverSleep, now);
                layout.Update(_runtime.Settings, _runtime.Log);

                bool lastFrame = maxFrames is not null && frames + 1 >= maxFrames;
                _runtime.Step(Math.Max(1, (long)(frameSeconds * TicksPerSecond)), graphics);
                framesSoFar = ++frames;
                if (frames == 1 && Environment.GetEnvironmentVariable(ReportFirstFrameVariable) == "1") ReportFirstFrame();
                if (_runtime.QuitRequested || lastFrame) break;
            }
        }
        finally
        {
            // Everything the library made goes before the window does; the library cannot free it afterwards.
            _runtime.Audio = new SilentAudioOutput();
            audio?.Dispose();
            if (audio is not null) Raylib_cs.Raylib.CloseAudioDevice();
            graphics.Dispose();
            inhibitor.Dispose();
            input.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }
        return frames;
    }
}
