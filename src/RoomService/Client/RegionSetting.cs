namespace RoomService.Client;

/// <summary>One region of the room service: a name for people and the address of its server.</summary>
public sealed record RegionSetting(string Name, string Host, int Port);
