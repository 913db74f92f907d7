/*
 * Starts the game in a window on an Xvfb display of the test's own and judges it from outside. The
 * click test computes a button's centre in its own process, then sends pointer events over a
 * separate X connection until the game's log reports the fight opening. The size test lets the
 * game finish and reads the picture size from its screenshot. Both return early, and so pass,
 * where Xvfb is not on the PATH.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;
using Game.Platform;

namespace Integration;

/// <summary>The real window under Xvfb, clicked through the X server's test extension.</summary>
public sealed class WindowClickTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task A_press_and_release_between_two_frames_arrive_as_a_click()
    {
        if (!VirtualDisplay.Available) return;
        var dir = GameProcess.TempFolder("click");
        var log = Path.Combine(dir, "log.txt");
        // 1280 by 720 is both the default screen of VirtualDisplay.Start and the window size under
        // empty settings, so the result serves directly as a pointer position.
        var target = ScreenCentreOf("menu", "PlayVersus", 1280, 720);

        using var xvfb = VirtualDisplay.Start();
        var display = xvfb.Name;
        var start = xvfb.GameStartInfo(["--scene", "menu", "--frames", "3600", "--log", log, "--data-dir", Path.Combine(dir, "data")]);
        using var game = Process.Start(start)!;
        // Both pipes are drained from the start, since a full one would block the game while the
        // test waits for its log.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var x = XOpenDisplay(display);
            // Zero means the display could not be opened. Checking before the inner try keeps a
            // null handle away from XCloseDisplay.
            Assert.NotEqual(0, x);
            try
            {
                var clock = Stopwatch.StartNew();
                bool opened = false;
                // The first events may go out before the window exists, so the click is repeated
                // about twice a second until the log shows it, the deadline passes or the game
                // ends.
                while (!opened && clock.Elapsed < Deadline && !game.HasExited)
                {
                    // The pointer goes there, then down and up at once: both reach the window in one frame.
                    _ = XTestFakeMotionEvent(x, -1, (int)target.X, (int)target.Y, 0);
                    _ = XFlush(x);
                    await Task.Delay(100);
                    _ = XTestFakeButtonEvent(x, 1, 1, 0);
                    _ = XTestFakeButtonEvent(x, 1, 0, 0);
                    // Xlib may hold requests in a buffer; one flush after both events sends the
                    // press and the release together.
                    _ = XFlush(x);
                    await Task.Delay(400);
                    opened = File.Exists(log) && ReadShared(log).Contains("Menu: opening fight at ", StringComparison.Ordinal);
                }
                Assert.True(opened, $"no click reached the menu; log: {(File.Exists(log) ? ReadShared(log) : "none")}");
            }
            finally
            {
                _ = XCloseDisplay(x);
            }
        }
        finally
        {
            // The game would otherwise run on to frame 3600. It must have ended before the two
            // reads can complete, and it goes before the display, which is disposed last.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            await game.WaitForExitAsync();
            _ = await output + await errors;
        }
    }

    /// <summary>
    /// The monitor is the 1600 by 900 screen started below: a width of 5000 is cut to 1600, full
    /// screen fills it, and empty settings give 1280 by 720.
    /// </summary>
    [Theory]
    [InlineData("{\"Window.Width\": 800, \"Window.Height\": 600}", 800, 600)]
    [InlineData("{\"Window.Width\": 5000, \"Window.Height\": 600}", 1600, 600)] // never wider than the monitor
    [InlineData("{\"Window.FullScreen\": true}", 1600, 900)]
    [InlineData("{}", 1280, 720)]
    public async Task The_window_takes_the_size_and_full_screen_the_settings_ask_for(string settings, int width, int height)
    {
        if (!VirtualDisplay.Available) return;
        var dir = GameProcess.TempFolder("window-size");
        var settingsFile = Path.Combine(dir, "settings.json");
        await File.WriteAllTextAsync(settingsFile, settings);
        var picture = Path.Combine(dir, "frame.png");
        using var xvfb = VirtualDisplay.Start("1600x900x24");
        var start = xvfb.GameStartInfo(["--frames", "10", "--settings", settingsFile, "--screenshot", picture, "--data-dir", Path.Combine(dir, "data")]);

        var r = GameProcess.Run(start, Deadline);

        Assert.Equal(0, r.ExitCode);
        // A PNG's header holds its width and height, big-endian, at bytes 16 and 20.
        var header = new byte[24];
        // Offset 16 follows the 8-byte signature and the first chunk's 4-byte length and 4-byte
        // type. A file shorter than 24 bytes throws here.
        await using (var file = File.OpenRead(picture)) await file.ReadExactlyAsync(header);
        Assert.Equal((width, height), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)),
            System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20))));
    }

    /// <summary>
    /// Loads the scene in a headless runtime and steps it once at the given size before looking the
    /// element up, then maps its rectangle to screen pixels. A rectangle at X 540 with width 200
    /// gives 640. An unknown name throws.
    /// </summary>
    private static Vector2Like ScreenCentreOf(string scene, string objectName, int width, int height)
    {
        using var runtime = GameRuntimeFactory.Create(new RuntimeOptions { Headless = true, TicksPerSecond = 60 });
        runtime.Scenes.LoadNow(scene);
        runtime.Step(1, new NullGraphics(width, height));
        var element = runtime.Ui.Find(objectName) ?? throw new InvalidOperationException($"no '{objectName}' in {scene}");
        var rect = Canvas.ToScreen(element.rect, width, height);
        return new Vector2Like(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    private readonly record struct Vector2Like(float X, float Y);

    /// <summary>
    /// The game still has the log open for writing, so the read must share write access; one that
    /// shares only reading could be refused.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Xlib expects a C string, and a byte array is passed without a terminator, so the zero byte
    /// is added here.
    /// </summary>
    private static nint XOpenDisplay(string name) => XOpenDisplay(System.Text.Encoding.UTF8.GetBytes(name + "\0"));

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(byte[] name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    /// <summary>
    /// Screen -1 stands for the screen the pointer is on. The delay is in milliseconds, and 0 sends
    /// the event at once.
    /// </summary>
    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
