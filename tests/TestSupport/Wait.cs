using System.Diagnostics;
using Xunit;

namespace TestSupport;

/// <summary>
/// Waits for a condition that something else makes true, polling as a frame loop would. The deadlines are
/// generous for a loaded machine: only a broken run ever waits that long.
/// </summary>
public static class Wait
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Runs <paramref name="poll"/> (when given) and checks the condition until it holds, pausing between tries;
    /// fails at the deadline, adding <paramref name="detail"/> (a log, say) to the message.
    /// </summary>
    public static void Until(Func<bool> condition, string what, Action? poll = null, TimeSpan? deadline = null,
        Func<string>? detail = null, TimeSpan? pause = null)
    {
        var limit = deadline ?? Deadline;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            poll?.Invoke();
            if (condition()) return;
            if (clock.Elapsed > limit)
                Assert.Fail($"timed out after {limit.TotalSeconds:0.#} s waiting for {what}" + (detail is null ? "" : $"; {detail()}"));
            Thread.Sleep(pause ?? TimeSpan.FromMilliseconds(2));
        }
    }

    /// <summary>Keeps polling for a while, so that anything in flight arrives, for checks that something did not happen.</summary>
    public static void For(TimeSpan span, Action? poll = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            poll?.Invoke();
            Thread.Sleep(2);
        }
    }
}
