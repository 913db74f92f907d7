namespace Engine.Raylib;

/// <summary>
/// Checks that a display server answers before the native window is made: the window library cannot report a
/// display that is named but absent (<c>DISPLAY=:99</c>); it crashes the process instead. X11 is asked with
/// XOpenDisplay; a Wayland display counts when its socket is there. The probe's X connection stays open until
/// the window is made: closed just before the window library opens its own, it made the window's GL set-up fail
/// now and then (a crash inside the library, about one start in thirty under Xvfb).
/// </summary>
public static class DisplayProbe
{
    /// <summary>
    /// Null when a window can be tried; otherwise why not, in a few words. <paramref name="connection"/> holds the
    /// probe's open X connection, if any: dispose it once the window is made.
    /// </summary>
    public static string? WhyNoDisplay(out IDisposable? connection)
    {
        connection = null;
        if (!OperatingSystem.IsLinux()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "no display (DISPLAY is not set); run with --headless or under a display server such as Xvfb";
        if (!string.IsNullOrEmpty(wayland) && WaylandSocketExists(wayland, Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")))
            return null;
        if (string.IsNullOrEmpty(x11))
            return $"the Wayland display '{wayland}' is not there; run with --headless or under a display server such as Xvfb";
        connection = X11Connection.TryOpen(x11);
        return connection is not null
            ? null
            : $"the display '{x11}' cannot be opened; run with --headless or under a display server such as Xvfb";
    }

    /// <summary>Whether the Wayland socket named by WAYLAND_DISPLAY exists (a name is under XDG_RUNTIME_DIR, a path is taken as it is).</summary>
    public static bool WaylandSocketExists(string display, string? runtimeDirectory)
    {
        var path = Path.IsPathRooted(display) ? display
            : string.IsNullOrEmpty(runtimeDirectory) ? null
            : Path.Combine(runtimeDirectory, display);
        return path is not null && File.Exists(path);
    }
}
