namespace RoomService.Protocol;

/// <summary>The custom room properties that changed, in the order they were set; an absent value was removed.</summary>
public sealed record RoomPropertiesMessage(IReadOnlyList<KeyValuePair<string, string?>> Changed)
{
    public void Write(WireWriter writer)
    {
        writer.Begin(Opcode.RoomProperties);
        RoomProperties.Write(writer, Changed);
    }

    public static RoomPropertiesMessage Read(ref WireReader reader)
    {
        var changed = RoomProperties.Read(ref reader);
        reader.ExpectEnd();
        return new RoomPropertiesMessage(changed);
    }
}
