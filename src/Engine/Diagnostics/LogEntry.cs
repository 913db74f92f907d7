namespace Engine.Diagnostics;

public readonly record struct LogEntry(LogLevel Level, string Text)
{
    /// <summary>The entry as one line, level first; line feeds inside the text are written as \n.</summary>
    public string ToLine() => $"{(Level == LogLevel.Info ? "INFO" : "ERROR")} {Text.Replace("\r", "\\r").Replace("\n", "\\n")}";
}
