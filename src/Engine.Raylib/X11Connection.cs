/*
 * Wraps one libX11 display handle: TryOpen builds the object only around a non-zero handle, which
 * it then owns until Dispose closes it.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>An open connection to an X display, closed on dispose.</summary>
internal sealed partial class X11Connection : IDisposable
{
    private nint _display;

    private X11Connection(nint display) => _display = display;

    public static X11Connection? TryOpen(string name)
    {
        try
        {
            // The native import is bound at its first call, so a missing libX11 throws here,
            // inside the try.
            var display = XOpenDisplay(name);
            return display == 0 ? null : new X11Connection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        // Zero marks the handle as closed, so a second Dispose returns early instead of closing
        // freed memory.
        _display = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
