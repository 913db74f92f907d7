using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Link.Tcp;

/// <summary>
/// What the base library does not tell about a file on Linux: its type and owner (statx), and a
/// way to open it that cannot block on a FIFO. statx has one layout on every architecture.
/// </summary>
internal static partial class UnixFile
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxBasicStats = 0x7ff;
    private const int OpenReadOnlyNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC

    public const int TypeMask = 0xF000;
    public const int TypeRegular = 0x8000;
    public const int TypeDirectory = 0x4000;
    public const int TypeSymbolicLink = 0xA000;

    /// <summary>The user this process runs as.</summary>
    public static uint EffectiveUserId => geteuid();

    /// <summary>The status of the path itself (a symbolic link is not followed); null when it cannot be read.</summary>
    public static UnixFileStatus? OfPath(string path) =>
        statx(AtFdCwd, path, AtSymlinkNoFollow, StatxBasicStats, out var status) == 0 ? new UnixFileStatus(status) : null;

    /// <summary>Opens for reading without waiting for a writer, as a FIFO would make an ordinary open do.</summary>
    public static SafeFileHandle? OpenForReading(string path)
    {
        var descriptor = open(path, OpenReadOnlyNonBlocking);
        return descriptor < 0 ? null : new SafeFileHandle((IntPtr)descriptor, ownsHandle: true);
    }

    /// <summary>The status of an open file; null when it cannot be read.</summary>
    public static UnixFileStatus? Of(SafeFileHandle handle)
    {
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxBasicStats, out var status) == 0
                ? new UnixFileStatus(status)
                : null;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int directory, string path, int flags, uint mask, out StatxBuffer status);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial uint geteuid();

    [StructLayout(LayoutKind.Explicit, Size = 256)]
    internal struct StatxBuffer
    {
        [FieldOffset(20)] public uint Uid;
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(40)] public ulong Size;
    }
}
