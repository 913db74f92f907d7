namespace RoomService.Protocol;

/// <summary>
/// What a client sends with its connection request: the protocol version and the lobby it belongs
/// to, named by application identifier and game-version string.
/// </summary>
public readonly record struct ConnectData(byte Version, string ApplicationId, string GameVersion)
{
    public void Write(WireWriter writer)
    {
        writer.WriteByte(Version);
        writer.WriteString(ApplicationId);
        writer.WriteString(GameVersion);
    }

    public static ConnectData Read(ReadOnlySpan<byte> data)
    {
        var reader = new WireReader(data);
        var version = reader.ReadByte();
        if (version != ProtocolLimits.Version)
            return new ConnectData(version, "", "");
        var applicationId = reader.ReadString(ProtocolLimits.MaxApplicationIdBytes);
        var gameVersion = reader.ReadString(ProtocolLimits.MaxGameVersionBytes);
        reader.ExpectEnd();
        return new ConnectData(version, applicationId, gameVersion);
    }
}
