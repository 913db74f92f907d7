using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace LinkLoad;

/// <summary>The bare TCP ping-pong of the same 9 bytes, without framing, events or threads in between.</summary>
internal static class TcpMeasure
{
    public static LoadResult Run(int port)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Connect(new IPEndPoint(IPAddress.Loopback, port));
        var message = new byte[LoadResult.MessageBytes];
        var reply = new byte[LoadResult.MessageBytes];

        void RoundTrip()
        {
            socket.Send(message);
            for (var filled = 0; filled < reply.Length;)
            {
                var received = socket.Receive(reply, filled, reply.Length - filled, SocketFlags.None);
                if (received == 0) throw new InvalidOperationException("the echo closed");
                filled += received;
            }
        }

        for (var i = 0; i < LoadResult.WarmUpRoundTrips; i++) RoundTrip();
        var ticks = new long[LoadResult.RoundTrips];
        for (var i = 0; i < ticks.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            RoundTrip();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        // Many in flight, at its best: the whole free window goes out in one send call, as the link's
        // writer batches what is queued, and each receive takes whatever has come back.
        long sentMessages = 0, echoedBytes = 0;
        var total = (long)LoadResult.PipelinedMessages * LoadResult.MessageBytes;
        var window = new byte[LoadResult.InFlight * LoadResult.MessageBytes];
        var buffer = new byte[64 * 1024];
        var clock = Stopwatch.StartNew();
        while (echoedBytes < total)
        {
            var inFlight = sentMessages - echoedBytes / LoadResult.MessageBytes;
            var batch = (int)Math.Min(LoadResult.InFlight - inFlight, LoadResult.PipelinedMessages - sentMessages);
            if (batch > 0)
            {
                socket.Send(window, 0, batch * LoadResult.MessageBytes, SocketFlags.None);
                sentMessages += batch;
            }
            var received = socket.Receive(buffer);
            if (received == 0) throw new InvalidOperationException("the echo closed");
            echoedBytes += received;
        }
        return LoadResult.From(ticks, LoadResult.PipelinedMessages / clock.Elapsed.TotalSeconds);
    }
}
