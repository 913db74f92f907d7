namespace RoomService.Protocol;

/// <summary>A message that ends early, names an unknown operation or breaks a field's limit.</summary>
public sealed class MalformedMessageException(string message) : Exception(message);
