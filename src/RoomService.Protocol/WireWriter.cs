using System.Buffers.Binary;
using System.Text;

namespace RoomService.Protocol;

/// <summary>
/// Builds one message in a buffer that is kept between messages, so a sender that reuses its
/// writer allocates nothing once the buffer has grown to its largest message.
/// </summary>
public sealed class WireWriter
{
    private byte[] _buffer = new byte[256];
    private int _length;

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public int Length => _length;

    /// <summary>Starts an empty buffer, for data that is not a message, such as a connection request.</summary>
    public WireWriter Clear()
    {
        _length = 0;
        return this;
    }

    /// <summary>Starts a new message with its operation code.</summary>
    public WireWriter Begin(Opcode opcode)
    {
        _length = 0;
        WriteByte((byte)opcode);
        return this;
    }

    public void WriteByte(byte value) => Grow(1)[0] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Grow(2), value);

    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), value);

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), value);

    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Grow(8), value);

    public void WriteString(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        if (count > ushort.MaxValue)
            throw new ArgumentException($"a text of {count} bytes is too long for one field", nameof(value));
        WriteUInt16((ushort)count);
        Encoding.UTF8.GetBytes(value, Grow(count));
    }

    public void WriteOptionalBytes(ReadOnlySpan<byte> content, bool present)
    {
        WriteBool(present);
        if (!present)
            return;
        WriteInt32(content.Length);
        content.CopyTo(Grow(content.Length));
    }

    private Span<byte> Grow(int count)
    {
        if (_length + count > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count));
        var span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }
}
