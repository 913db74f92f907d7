/*
 * Collects the log lines of a link end in a concurrent queue, so Writer may be called from other
 * threads while Lines or HasError reads a snapshot or searches the errors, case-sensitively.
 */
using System.Collections.Concurrent;
using Link;

namespace Link.Tests;

/// <summary>Captures the log lines of a link end.</summary>
internal sealed class LinkLogBook
{
    private readonly ConcurrentQueue<(LinkLogLevel Level, string Line)> _lines = new();

    public Action<LinkLogLevel, string> Writer => (level, line) => _lines.Enqueue((level, line));

    public IReadOnlyList<(LinkLogLevel Level, string Line)> Lines => _lines.ToArray();

    public bool HasError(string part) => _lines.Any(l => l.Level == LinkLogLevel.Error && l.Line.Contains(part, StringComparison.Ordinal));
}
