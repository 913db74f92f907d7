using System.Diagnostics;
using Link;

namespace Link.Tests;

internal static class Eventually
{
    /// <summary>Generous under a loaded machine; only a broken link ever waits this long.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    /// <summary>Polls the ends, as a frame loop would, until the condition holds; fails at the deadline.</summary>
    public static void Until(Func<bool> condition, string what, params ILink[] ends)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (var end in ends) end.Poll();
            if (condition()) return;
            if (clock.Elapsed > Deadline) Assert.Fail($"timed out waiting for {what}");
            Thread.Sleep(2);
        }
    }

    /// <summary>Polls the ends for a short while, to let anything that should not happen show up.</summary>
    public static void Settle(params ILink[] ends) => Settle(TimeSpan.FromMilliseconds(300), ends);

    public static void Settle(TimeSpan span, params ILink[] ends)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            foreach (var end in ends) end.Poll();
            Thread.Sleep(2);
        }
    }
}
