namespace Engine.Input;

/// <summary>One line of a scripted input file: at <see cref="Frame"/>, do <see cref="Action"/> to <see cref="Target"/>.</summary>
public sealed record ScriptedInputEvent(int Line, long Frame, string Action, string? Target, string? Value);
