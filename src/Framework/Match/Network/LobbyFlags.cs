namespace Framework.Match.Network;

[Flags]
public enum LobbyFlags : byte
{
    None = 0,
    /// <summary>The sender has locked in its character for the match <see cref="LobbyMessage.MatchNumber"/>.</summary>
    Locked = 1,
    /// <summary>The sender wants a rematch after match <see cref="LobbyMessage.MatchNumber"/>.</summary>
    WantsRematch = 2,
    /// <summary>The sender is leaving: its window went back to the menus.</summary>
    Leaving = 4,
}
