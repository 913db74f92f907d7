namespace Game;

/// <summary>A tool command that cannot run as asked; the message tells the user why.</summary>
public sealed class ToolException(string message) : Exception(message);
