using System.Buffers.Binary;
using System.Text;

namespace Link.Tcp;

/// <summary>
/// The frame of one message on the wire: its type (one byte, the <see cref="LinkMessageKind"/>),
/// the payload length (four bytes, little-endian) and the payload. Integers and floats are four
/// little-endian bytes, texts UTF-8 (a received text must be valid UTF-8).
/// </summary>
internal static class FrameCodec
{
    public const int HeaderSize = 5;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The whole frame of <paramref name="message"/> as one new array.</summary>
    public static byte[] Encode(in LinkMessage message)
    {
        var payloadLength = message.Kind switch
        {
            LinkMessageKind.Int or LinkMessageKind.Float => 4,
            LinkMessageKind.Text => Encoding.UTF8.GetByteCount(message.Text!),
            _ => message.Bytes!.Length,
        };
        var frame = new byte[HeaderSize + payloadLength];
        frame[0] = (byte)message.Kind;
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(1), payloadLength);
        var payload = frame.AsSpan(HeaderSize);
        switch (message.Kind)
        {
            case LinkMessageKind.Int or LinkMessageKind.Float:
                BinaryPrimitives.WriteInt32LittleEndian(payload, message.Bits);
                break;
            case LinkMessageKind.Text:
                Encoding.UTF8.GetBytes(message.Text!, payload);
                break;
            default:
                message.Bytes!.CopyTo(payload);
                break;
        }
        return frame;
    }

    /// <summary>Reads and checks a frame header; throws on a type or length the link does not accept.</summary>
    public static (LinkMessageKind Kind, int Length) ReadHeader(ReadOnlySpan<byte> header)
    {
        var kind = (LinkMessageKind)header[0];
        var length = BinaryPrimitives.ReadInt32LittleEndian(header[1..]);
        if (!Enum.IsDefined(kind)) throw new LinkProtocolException($"unknown frame type {header[0]}");
        if (length < 0 || length > LinkOptions.MaxMessageBytes)
            throw new LinkProtocolException($"frame length {(uint)length} over the limit of {LinkOptions.MaxMessageBytes}");
        if (kind is LinkMessageKind.Int or LinkMessageKind.Float && length != 4)
            throw new LinkProtocolException($"a number frame of {length} bytes");
        return (kind, length);
    }

    /// <summary>The message of a checked header and its payload.</summary>
    public static LinkMessage Decode(LinkMessageKind kind, ReadOnlySpan<byte> payload)
    {
        switch (kind)
        {
            case LinkMessageKind.Int:
                return LinkMessage.OfInt(BinaryPrimitives.ReadInt32LittleEndian(payload));
            case LinkMessageKind.Float:
                return LinkMessage.OfFloat(BinaryPrimitives.ReadSingleLittleEndian(payload));
            case LinkMessageKind.Text:
                try
                {
                    return LinkMessage.OfText(StrictUtf8.GetString(payload));
                }
                catch (DecoderFallbackException)
                {
                    throw new LinkProtocolException("a text frame that is not UTF-8");
                }
            default:
                return LinkMessage.OfBytes(payload.ToArray());
        }
    }
}
