using System.Net.Sockets;

namespace Link.Tcp;

/// <summary>
/// Cuts the byte stream of a socket into frames. It reads into one buffer big enough for the
/// largest frame, so a frame is decoded straight from it and only the message is allocated.
/// </summary>
internal sealed class FrameReader
{
    private readonly Socket socket;
    private readonly byte[] buffer = new byte[FrameCodec.HeaderSize + LinkOptions.MaxMessageBytes];
    private int start;
    private int end;

    public FrameReader(Socket socket)
    {
        this.socket = socket;
    }

    /// <summary>The next message, or null when the peer ended the stream between two frames.</summary>
    public async ValueTask<LinkMessage?> ReadAsync(CancellationToken cancel)
    {
        if (!await FillAsync(FrameCodec.HeaderSize, cancel).ConfigureAwait(false))
        {
            if (end == start) return null;
            throw new LinkProtocolException("a truncated frame header");
        }
        var (kind, length) = FrameCodec.ReadHeader(buffer.AsSpan(start, FrameCodec.HeaderSize));
        if (!await FillAsync(FrameCodec.HeaderSize + length, cancel).ConfigureAwait(false))
            throw new LinkProtocolException($"a truncated frame ({end - start - FrameCodec.HeaderSize} of {length} bytes)");
        var message = FrameCodec.Decode(kind, buffer.AsSpan(start + FrameCodec.HeaderSize, length));
        start += FrameCodec.HeaderSize + length;
        return message;
    }

    // Reads until at least `count` bytes wait in the buffer; false when the stream ends first.
    private async ValueTask<bool> FillAsync(int count, CancellationToken cancel)
    {
        if (end - start >= count) return true;
        if (start == end) start = end = 0;
        if (start + count > buffer.Length)
        {
            Buffer.BlockCopy(buffer, start, buffer, 0, end - start);
            end -= start;
            start = 0;
        }
        while (end - start < count)
        {
            var received = await socket.ReceiveAsync(buffer.AsMemory(end), SocketFlags.None, cancel).ConfigureAwait(false);
            if (received == 0) return false;
            end += received;
        }
        return true;
    }
}
