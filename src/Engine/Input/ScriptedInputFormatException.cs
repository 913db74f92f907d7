/*
 * Carries the reason a script was refused, usually with its source and line.
 */
namespace Engine.Input;

public sealed class ScriptedInputFormatException(string message) : Exception(message);
