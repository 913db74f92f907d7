using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// What the base library does not do on Linux: tell a regular file from a FIFO or a device before opening it
/// (an ordinary open of a FIFO waits for a writer), and flush a folder, so that a rename in it survives a crash.
/// </summary>
internal static partial class UnixFile
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int OpenReadOnly = 0x80000; // O_RDONLY | O_CLOEXEC

    /// <summary>"a FIFO", "a folder"... when the path (its target, for a link) exists and is no regular file; else null.</summary>
    public static string? SpecialKind(string path)
    {
        if (!OperatingSystem.IsLinux() || statx(AtFdCwd, path, 0, StatxType, out var status) != 0) return null;
        return (status.Mode & TypeMask) switch
        {
            TypeRegular => null,
            0x1000 => "a FIFO",
            0x2000 => "a character device",
            0x4000 => "a folder",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>Flushes a folder's entries to disk; on systems other than Linux the rename is left to the system.</summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        var descriptor = open(folder, OpenReadOnly);
        if (descriptor < 0) throw new IOException($"the folder '{folder}' could not be opened to flush it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(descriptor) != 0) throw new IOException($"the folder '{folder}' could not be flushed (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = close(descriptor);
        }
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int directory, string path, int flags, uint mask, out StatxBuffer status);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int descriptor);

    [LibraryImport("libc")]
    private static partial int close(int descriptor);

    // statx has one layout on every architecture; only the mode is read here.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)] public ushort Mode;
    }
}
