/*
 * Grades a log line; it travels as LinkMessage.Bits when queued.
 */
namespace Link;

public enum LinkLogLevel
{
    Info,
    Error,
}
