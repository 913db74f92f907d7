namespace RoomService.Client;

/// <summary>How many rooms the lobby holds and how many players are in them, as last reported.</summary>
public readonly record struct LobbyStatistics(int RoomCount, int PlayerCount);
