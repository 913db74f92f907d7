/*
 * Its message is shown to the user, so throwers word it as a full sentence.
 */
namespace Game;

public sealed class CommandLineException(string message) : Exception(message);
