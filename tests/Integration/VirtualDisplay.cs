using System.Diagnostics;
using System.Globalization;

namespace Integration;

/// <summary>An Xvfb display of its own for one test, closed on dispose; tests that need a window skip without Xvfb.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name, for DISPLAY (":N").</summary>
    public string Name { get; }

    /// <summary>Whether Xvfb is on the PATH (CI installs it; a machine without it cannot open the window at all).</summary>
    public static bool Available => OnPath("Xvfb");

    public static VirtualDisplay Start(string screen = "1280x720x24")
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var xvfb = Process.Start(start)!;
        _ = xvfb.StandardError.ReadToEndAsync();
        var number = xvfb.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb printed no display number");
        return new VirtualDisplay(xvfb, ":" + int.Parse(number.Trim(), CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>How to start the game with these arguments in a window on this display.</summary>
    public ProcessStartInfo GameStartInfo(IEnumerable<string> args)
    {
        var start = GameProcess.StartInfo(args);
        start.Environment["DISPLAY"] = Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        return start;
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}
