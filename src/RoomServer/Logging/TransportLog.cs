using LiteNetLib;

namespace RoomServer.Logging;

/// <summary>
/// Takes the transport's own diagnostics, which it would otherwise print to the console with a
/// stack trace for every bad datagram: they are counted, for the whole process, and not printed.
/// </summary>
internal sealed class TransportLog : INetLogger
{
    private static long _lines;

    /// <summary>Diagnostic lines the transport produced since the process started.</summary>
    public static long Lines => Interlocked.Read(ref _lines);

    public static void Install()
    {
        if (NetDebug.Logger is not TransportLog)
            NetDebug.Logger = new TransportLog();
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args) => Interlocked.Increment(ref _lines);
}
