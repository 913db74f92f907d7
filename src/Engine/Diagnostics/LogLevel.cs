/*
 * Separates information from errors; LogEntry.ToLine prints any value but Info as ERROR.
 */
namespace Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Error,
}
