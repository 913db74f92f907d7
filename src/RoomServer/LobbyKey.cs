namespace RoomServer;

/// <summary>Clients meet only with clients of the same application and game version.</summary>
internal readonly record struct LobbyKey(string ApplicationId, string GameVersion);
