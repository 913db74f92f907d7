namespace Framework.Match.Replay;

/// <summary>A replay file that cannot be played: unreadable, damaged, or from another version.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
