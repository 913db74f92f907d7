using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps the screen awake on X11 while the game asks the screen never to sleep, by resetting the screen saver's
/// idle timer now and then. Where X11 is not there it does nothing.
/// </summary>
internal sealed partial class ScreenSaverInhibitor : IDisposable
{
    private const double ResetEverySeconds = 20;
    private IntPtr _display;
    private bool _unavailable;
    private double _nextReset;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Whether the last frame kept the screen awake.</summary>
    public bool Active { get; private set; }

    public void Update(bool neverSleep, double realSeconds)
    {
        Active = neverSleep && !_unavailable && OperatingSystem.IsLinux();
        if (!Active || realSeconds < _nextReset) return;
        _nextReset = realSeconds + ResetEverySeconds;
        try
        {
            if (_display == IntPtr.Zero) _display = XOpenDisplay(IntPtr.Zero);
            if (_display == IntPtr.Zero)
            {
                _unavailable = true;
                return;
            }
            // Best effort: a failed reset only lets the screen saver start.
            _ = XResetScreenSaver(_display);
            _ = XFlush(_display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) _ = XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
