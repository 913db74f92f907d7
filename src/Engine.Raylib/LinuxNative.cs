using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The few C library calls the raw joystick reader needs: waiting for input with a time-out, and the device name.</summary>
internal static partial class LinuxNative
{
    public const short PollIn = 0x001;

    [StructLayout(LayoutKind.Sequential)]
    public struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libc", SetLastError = true)]
    public static partial int poll(ref PollFd fds, nuint count, int timeoutMilliseconds);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int ioctl(int fd, nuint request, byte* buffer);

    /// <summary>The driver's name of a joystick device (JSIOCGNAME), or null when the file is not one.</summary>
    public static unsafe string? JoystickName(int fd)
    {
        const int length = 128;
        // _IOC(_IOC_READ, 'j', 0x13, length)
        nuint request = (2u << 30) | ((nuint)length << 16) | ((nuint)'j' << 8) | 0x13;
        byte* buffer = stackalloc byte[length];
        int n = ioctl(fd, request, buffer);
        if (n <= 0) return null;
        var name = Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, length));
        return name.TrimEnd('\0');
    }
}
