namespace Link;

/// <summary>The four message types; the values are the frame types on the wire.</summary>
internal enum LinkMessageKind : byte
{
    Int = 1,
    Float = 2,
    Text = 3,
    Bytes = 4,
}
