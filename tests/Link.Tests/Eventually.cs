using Link;

namespace Link.Tests;

/// <summary>Waits while polling the link ends, as a frame loop would.</summary>
internal static class Eventually
{
    public static readonly TimeSpan Deadline = Wait.Deadline;

    /// <summary>Polls the ends until the condition holds; fails at the deadline.</summary>
    public static void Until(Func<bool> condition, string what, params ILink[] ends) =>
        Wait.Until(condition, what, () => Poll(ends));

    /// <summary>Polls the ends for a short while, to let anything that should not happen show up.</summary>
    public static void Settle(params ILink[] ends) => Settle(TimeSpan.FromMilliseconds(300), ends);

    public static void Settle(TimeSpan span, params ILink[] ends) => Wait.For(span, () => Poll(ends));

    private static void Poll(ILink[] ends)
    {
        foreach (var end in ends) end.Poll();
    }
}
