namespace Framework.Match.Network;

/// <summary>A side's place in the menus around a network match, sent a few times a second: it is a
/// state, not an event, so a lost one is simply replaced by the next. The first one heard tells that
/// the other player has arrived. Layout: version, kind (3), match number, character (255 for none),
/// flags.</summary>
public readonly record struct LobbyMessage(byte MatchNumber, byte Character, LobbyFlags Flags)
{
    public const byte Kind = 3;
    public const int Length = 5;
    public const byte NoCharacter = 255;

    public byte[] ToBytes() => [Rollback.SessionMessages.Version, Kind, MatchNumber, Character, (byte)Flags];

    public static bool TryRead(ReadOnlySpan<byte> bytes, out LobbyMessage message)
    {
        message = default;
        if (bytes.Length != Length || bytes[0] != Rollback.SessionMessages.Version || bytes[1] != Kind)
            return false;
        byte character = bytes[3];
        const LobbyFlags known = LobbyFlags.Locked | LobbyFlags.WantsRematch | LobbyFlags.Leaving;
        if ((character != NoCharacter && character >= FighterRoster.Count) || ((LobbyFlags)bytes[4] & ~known) != 0)
            return false;
        message = new LobbyMessage(bytes[2], character, (LobbyFlags)bytes[4]);
        return true;
    }
}
