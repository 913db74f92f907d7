using Microsoft.Extensions.Time.Testing;

namespace Link.Tests;

/// <summary>A fake clock that also counts the timers made on it, so a test can wait until a pause has begun.</summary>
internal sealed class CountingClock : FakeTimeProvider
{
    private int _timers;

    public int Timers => Volatile.Read(ref _timers);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        // Counted once made, so a test that sees the count and moves the clock never moves it before the timer exists.
        var timer = base.CreateTimer(callback, state, dueTime, period);
        Interlocked.Increment(ref _timers);
        return timer;
    }
}
