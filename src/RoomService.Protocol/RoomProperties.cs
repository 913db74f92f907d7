/*
 * Encodes and decodes property lists for the messages that contain them. Write and Read mirror
 * each other, and Read does not check for the end of the message: RoomPropertiesMessage does that
 * afterwards.
 */
namespace RoomService.Protocol;

/// <summary>Reads and writes a list of custom room properties: a count, then key, presence flag and value.</summary>
public static class RoomProperties
{
    public static void Write(WireWriter writer, IReadOnlyList<KeyValuePair<string, string?>> properties)
    {
        writer.WriteUInt16((ushort)properties.Count);
        foreach (var (key, value) in properties)
        {
            writer.WriteString(key);
            writer.WriteBool(value is not null);
            if (value is not null)
                writer.WriteString(value);
        }
    }

    public static KeyValuePair<string, string?>[] Read(ref WireReader reader)
    {
        int count = reader.ReadUInt16();
        // Checked before the array is allocated, so the count alone cannot demand a large one.
        if (count > ProtocolLimits.MaxRoomProperties)
            throw new MalformedMessageException($"{count} room properties exceed the limit of {ProtocolLimits.MaxRoomProperties}");
        var properties = new KeyValuePair<string, string?>[count];
        for (int i = 0; i < count; i++)
        {
            var key = reader.ReadString(ProtocolLimits.MaxPropertyKeyBytes);
            // The flag keeps null (removed) apart from an empty text, which has flag 1 and length
            // 0.
            var value = reader.ReadBool() ? reader.ReadString(ProtocolLimits.MaxPropertyValueBytes) : null;
            properties[i] = new(key, value);
        }
        return properties;
    }
}
