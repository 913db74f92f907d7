namespace Engine;

public sealed class ScriptedInputFormatException(string message) : Exception(message);
