namespace RoomService.Protocol;

/// <summary>
/// The answer to a room request that another server serves: the client connects to that address and
/// port, with the same application and game version, and sends the same request there.
/// </summary>
public readonly record struct RedirectMessage(string Host, ushort Port)
{
    public const int MaxHostBytes = 255;

    public void Write(WireWriter writer)
    {
        writer.Begin(Opcode.Redirect);
        writer.WriteString(Host);
        writer.WriteUInt16(Port);
    }

    public static RedirectMessage Read(ref WireReader reader)
    {
        var message = new RedirectMessage(reader.ReadString(MaxHostBytes), reader.ReadUInt16());
        reader.ExpectEnd();
        if (message.Host.Length == 0 || message.Port == 0)
            throw new MalformedMessageException("a redirect names no address");
        return message;
    }
}
