namespace RoomService.Client;

/// <summary>How a new room starts: open to joiners, listed in the lobby, and its size (0: the server's cap).</summary>
public sealed record RoomOptions(bool IsOpen = true, bool IsVisible = true, byte MaxPlayers = 0);
