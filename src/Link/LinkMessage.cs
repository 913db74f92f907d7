namespace Link;

/// <summary>One message of one of the four types, as sent and as received.</summary>
internal readonly struct LinkMessage
{
    private LinkMessage(LinkMessageKind kind, int bits, string? text, byte[]? bytes)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
        Bytes = bytes;
    }

    /// <summary>A log line travelling through the event queue.</summary>
    public LinkMessage(LinkLogLevel level, string line) : this(default, (int)level, line, null)
    {
    }

    public LinkMessageKind Kind { get; }

    /// <summary>The integer, or the float's IEEE 754 bits.</summary>
    public int Bits { get; }

    public string? Text { get; }

    public byte[]? Bytes { get; }

    public float FloatValue => BitConverter.Int32BitsToSingle(Bits);

    public static LinkMessage OfInt(int value) => new(LinkMessageKind.Int, value, null, null);

    public static LinkMessage OfFloat(float value) =>
        new(LinkMessageKind.Float, BitConverter.SingleToInt32Bits(value), null, null);

    public static LinkMessage OfText(string text) => new(LinkMessageKind.Text, 0, text, null);

    public static LinkMessage OfBytes(byte[] bytes) => new(LinkMessageKind.Bytes, 0, null, bytes);
}
