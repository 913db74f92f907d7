using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Counts presses and releases of the primary mouse button between two frames. The window library keeps only
/// whether the button is down when a frame begins, so a click that goes down and up between two frames (a quick
/// click, a touchpad tap) never shows there. X11 reports every press and release as a raw input event to whoever
/// asks for them on the root window, on a connection of our own; they are read on the main thread once a frame,
/// without waiting. Raw events name no window: the caller counts them only while the pointer is over the window.
/// </summary>
internal sealed unsafe partial class X11PointerPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int PrimaryButton = 1;

    private nint _display;
    private readonly int _opcode;

    private X11PointerPresses(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The counter on the X display of <c>DISPLAY</c>, or null where there is none or it lacks raw input events.</summary>
    public static X11PointerPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            // From 2.1 raw events come during a grab too, as the press that starts a click makes one.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var eventMask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
            _ = XISelectEvents(display, XDefaultRootWindow(display), ref eventMask, 1);
            _ = XFlush(display);
            return new X11PointerPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what arrived since the last call: presses and releases of the primary button, in that count.</summary>
    public (int Presses, int Releases) Read()
    {
        int presses = 0, releases = 0;
        if (_display == 0) return (0, 0);
        var e = stackalloc byte[XEventSize];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, e);
            var cookie = (XGenericEventCookie*)e;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            try
            {
                if (cookie->EvType is XiRawButtonPress or XiRawButtonRelease && ((XIRawEvent*)cookie->Data)->Detail == PrimaryButton)
                {
                    if (cookie->EvType == XiRawButtonPress) presses++;
                    else releases++;
                }
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    private const int XEventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, ref XIEventMask masks, int count);
}
