namespace RoomService.Protocol;

/// <summary>
/// The lobby's room list: the whole list when a client enters the lobby, afterwards only the rooms
/// that changed, appeared or were removed since the last push.
/// </summary>
public sealed record RoomListMessage(bool IsFullList, IReadOnlyList<RoomListEntry> Entries)
{
    public void Write(WireWriter writer)
    {
        writer.Begin(Opcode.RoomList);
        writer.WriteBool(IsFullList);
        writer.WriteInt32(Entries.Count);
        foreach (var entry in Entries)
            entry.Write(writer);
    }

    public static RoomListMessage Read(ref WireReader reader)
    {
        var full = reader.ReadBool();
        int count = reader.ReadInt32();
        // Each entry takes at least 6 bytes, which bounds a lying count before anything is allocated.
        if (count < 0 || count > reader.Remaining / 6)
            throw new MalformedMessageException($"a room list claims {count} entries");
        var entries = new RoomListEntry[count];
        for (int i = 0; i < count; i++)
            entries[i] = RoomListEntry.Read(ref reader);
        reader.ExpectEnd();
        return new RoomListMessage(full, entries);
    }
}
