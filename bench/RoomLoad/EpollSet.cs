using System.Buffers.Binary;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace RoomLoad;

/// <summary>
/// A Linux epoll set of sockets, each registered with a number of the caller's: one wait tells
/// which sockets have data, so a thread that drives thousands of clients reads only those instead
/// of asking every socket in turn. Level-triggered: a socket left with data is reported again.
/// </summary>
internal sealed partial class EpollSet : IDisposable
{
    private const int CloseOnExec = 0x80000; // EPOLL_CLOEXEC
    private const int Add = 1; // EPOLL_CTL_ADD
    private const uint Readable = 0x001; // EPOLLIN
    private const int Interrupted = 4; // EINTR

    // struct epoll_event is packed on x86-64 (12 bytes), naturally aligned elsewhere (16).
    private static readonly int EventBytes = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 12 : 16;
    private static readonly int DataOffset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 4 : 8;

    private readonly int _descriptor;
    private readonly byte[] _events;
    private bool _disposed;

    public EpollSet(int maxEventsPerWait = 1024)
    {
        if (!IsSupported)
            throw new PlatformNotSupportedException("epoll is Linux's");
        _descriptor = Create(CloseOnExec);
        if (_descriptor < 0)
            throw new SocketException(Marshal.GetLastPInvokeError());
        _events = new byte[maxEventsPerWait * EventBytes];
    }

    public static bool IsSupported => OperatingSystem.IsLinux();

    /// <summary>Reports <paramref name="socket"/> as <paramref name="token"/> whenever it has data to read.</summary>
    public void Register(Socket socket, int token)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Span<byte> entry = stackalloc byte[EventBytes];
        entry.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(entry, Readable);
        BinaryPrimitives.WriteInt64LittleEndian(entry[DataOffset..], token);
        if (Control(_descriptor, Add, (int)socket.Handle, ref MemoryMarshal.GetReference(entry)) != 0)
            throw new SocketException(Marshal.GetLastPInvokeError());
    }

    /// <summary>
    /// Waits up to <paramref name="timeoutMs"/> (0 returns at once) until a socket has data, and
    /// writes the tokens of those that have into <paramref name="ready"/>; returns how many.
    /// </summary>
    public int Wait(Span<int> ready, int timeoutMs)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int most = Math.Min(ready.Length, _events.Length / EventBytes);
        int count = WaitFor(_descriptor, ref MemoryMarshal.GetArrayDataReference(_events), most, timeoutMs);
        if (count < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error == Interrupted ? 0 : throw new SocketException(error);
        }
        for (int i = 0; i < count; i++)
            ready[i] = (int)BinaryPrimitives.ReadInt64LittleEndian(_events.AsSpan(i * EventBytes + DataOffset));
        return count;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _ = Close(_descriptor);
    }

    [LibraryImport("libc", EntryPoint = "epoll_create1", SetLastError = true)]
    private static partial int Create(int flags);

    [LibraryImport("libc", EntryPoint = "epoll_ctl", SetLastError = true)]
    private static partial int Control(int epoll, int operation, int descriptor, ref byte entry);

    [LibraryImport("libc", EntryPoint = "epoll_wait", SetLastError = true)]
    private static partial int WaitFor(int epoll, ref byte events, int maxEvents, int timeoutMs);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
