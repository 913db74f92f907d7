using System.Buffers.Binary;
using System.Text;

namespace RoomService.Protocol;

/// <summary>
/// Reads the fields of one message. Every read checks the remaining length first, so a truncated
/// or lying datagram ends in <see cref="MalformedMessageException"/> instead of a read past its end.
/// </summary>
public ref struct WireReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> _data = data;
    private int _position;

    public readonly int Remaining => _data.Length - _position;

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var other => throw new MalformedMessageException($"a flag holds {other}, not 0 or 1"),
    };

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    /// <summary>A text of at most <paramref name="maxBytes"/> UTF-8 bytes, preceded by its length.</summary>
    public string ReadString(int maxBytes)
    {
        int length = ReadUInt16();
        if (length > maxBytes)
            throw new MalformedMessageException($"a text of {length} bytes exceeds its limit of {maxBytes}");
        var bytes = Take(length);
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new MalformedMessageException("a text is not valid UTF-8");
        }
    }

    /// <summary>An optional byte array: a presence flag, then a 32-bit length and the bytes.</summary>
    public byte[]? ReadOptionalBytes(int maxBytes)
    {
        if (!ReadBool())
            return null;
        int length = ReadInt32();
        if (length < 0 || length > maxBytes)
            throw new MalformedMessageException($"a content of {length} bytes exceeds its limit of {maxBytes}");
        return Take(length).ToArray();
    }

    /// <summary>The same field as <see cref="ReadOptionalBytes"/>, as a view into the message.</summary>
    public ReadOnlySpan<byte> ReadOptionalBytesSpan(int maxBytes, out bool present)
    {
        present = ReadBool();
        if (!present)
            return default;
        int length = ReadInt32();
        if (length < 0 || length > maxBytes)
            throw new MalformedMessageException($"a content of {length} bytes exceeds its limit of {maxBytes}");
        return Take(length);
    }

    /// <summary>Fails when bytes are left over: a message carries exactly its fields.</summary>
    public readonly void ExpectEnd()
    {
        if (Remaining != 0)
            throw new MalformedMessageException($"{Remaining} bytes follow the last field");
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (Remaining < count)
            throw new MalformedMessageException("the message ends inside a field");
        var slice = _data.Slice(_position, count);
        _position += count;
        return slice;
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
