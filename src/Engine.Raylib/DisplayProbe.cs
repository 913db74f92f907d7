using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Checks that a display server answers before the native window is made: the window library cannot report a
/// display that is named but absent (<c>DISPLAY=:99</c>); it crashes the process instead. X11 is asked with
/// XOpenDisplay; a Wayland display counts when its socket is there.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not, in a few words.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "no display (DISPLAY is not set); run with --headless or under a display server such as Xvfb";
        if (!string.IsNullOrEmpty(wayland) && WaylandSocketExists(wayland, Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")))
            return null;
        if (string.IsNullOrEmpty(x11))
            return $"the Wayland display '{wayland}' is not there; run with --headless or under a display server such as Xvfb";
        return X11Answers(x11)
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

    private static bool X11Answers(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == 0) return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
