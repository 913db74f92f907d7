using System.Net.Sockets;

namespace Link.Tcp;

/// <summary>
/// Cuts the byte stream of a socket into frames. It reads into one buffer big enough for the
/// largest frame, so a frame is decoded straight from it and only the message is allocated.
/// </summary>
internal sealed class FrameReader
{
    private readonly Socket _socket;
    private readonly byte[] _buffer = new byte[FrameCodec.HeaderSize + LinkOptions.MaxMessageBytes];
    private int _start;
    private int _end;

    public FrameReader(Socket socket)
    {
        _socket = socket;
    }

    /// <summary>The next message, or null when the peer ended the stream between two frames.</summary>
    public async ValueTask<LinkMessage?> ReadAsync(CancellationToken cancel)
    {
        if (!await FillAsync(FrameCodec.HeaderSize, cancel).ConfigureAwait(false))
        {
            if (_end == _start) return null;
            throw new LinkProtocolException("a truncated frame header");
        }
        var (kind, length) = FrameCodec.ReadHeader(_buffer.AsSpan(_start, FrameCodec.HeaderSize));
        if (!await FillAsync(FrameCodec.HeaderSize + length, cancel).ConfigureAwait(false))
            throw new LinkProtocolException($"a truncated frame ({_end - _start - FrameCodec.HeaderSize} of {length} bytes)");
        var message = FrameCodec.Decode(kind, _buffer.AsSpan(_start + FrameCodec.HeaderSize, length));
        _start += FrameCodec.HeaderSize + length;
        return message;
    }

    // Reads until at least `count` bytes wait in the buffer; false when the stream ends first.
    private async ValueTask<bool> FillAsync(int count, CancellationToken cancel)
    {
        if (_end - _start >= count) return true;
        if (_start == _end) _start = _end = 0;
        if (_start + count > _buffer.Length)
        {
            Buffer.BlockCopy(_buffer, _start, _buffer, 0, _end - _start);
            _end -= _start;
            _start = 0;
        }
        while (_end - _start < count)
        {
            var received = await _socket.ReceiveAsync(_buffer.AsMemory(_end), SocketFlags.None, cancel).ConfigureAwait(false);
            if (received == 0) return false;
            _end += received;
        }
        return true;
    }
}
