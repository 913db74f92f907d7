namespace Engine;

public enum LogLevel
{
    Info,
    Error,
}
