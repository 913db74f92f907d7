namespace RoomService.Protocol;

/// <summary>Sizes that both ends enforce, so neither has to trust the other's lengths.</summary>
public static class ProtocolLimits
{
    /// <summary>Raised when the message layout changes; both ends must agree.</summary>
    public const byte Version = 1;

    public const int MaxApplicationIdBytes = 64;
    public const int MaxGameVersionBytes = 64;
    public const int MaxRoomNameBytes = 128;
    public const int MaxPasswordBytes = 128;
    public const int MaxPropertyKeyBytes = 64;
    public const int MaxPropertyValueBytes = 256;
    public const int MaxRoomProperties = 32;
    public const int MaxReasonBytes = 256;

    /// <summary>Custom event codes 0 to 199 belong to the game; the codes above are reserved.</summary>
    public const byte MaxCustomEventCode = 199;

    /// <summary>Bytes of a relayed event before its content: opcode, code, sender, presence flag, length.</summary>
    public const int EventHeaderBytes = 1 + 1 + 4 + 1 + 4;
}
