namespace Engine.Time;

/// <summary>
/// The one clock of a runtime. Time is kept as whole ticks; the host chooses the tick length (one frame for the
/// headless host, a microsecond for the window), and game seconds are derived from ticks, so a long run never
/// drifts and two runs with the same input agree to the bit.
/// </summary>
public sealed class GameTime
{
    public GameTime(long ticksPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ticksPerSecond);
        TicksPerSecond = ticksPerSecond;
    }

    public long TicksPerSecond { get; }
    public long Ticks { get; private set; }
    public long LastFrameTicks { get; private set; }

    /// <summary>Game seconds since the run began.</summary>
    public double Time => (double)Ticks / TicksPerSecond;

    /// <summary>The duration of the last frame in seconds.</summary>
    public float DeltaTime => (float)((double)LastFrameTicks / TicksPerSecond);

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(long frameTicks)
    {
        // The first frame runs at time 0 and still reports its duration, so per-frame rates move from frame 1.
        if (FrameCount > 0) Ticks += LastFrameTicks;
        LastFrameTicks = frameTicks;
        FrameCount++;
    }

    /// <summary>The tick at which a wait of <paramref name="seconds"/> from now ends (never earlier than now).</summary>
    public long TicksAfter(double seconds)
    {
        if (seconds <= 0) return Ticks;
        // A tolerance of a thousandth of a tick absorbs the rounding of decimal seconds, also of seconds that were a
        // float (1.2f is 72.0000029 ticks at 60 per second): such a wait ends on the 72nd tick, not the 73rd.
        return Ticks + (long)Math.Ceiling(seconds * TicksPerSecond - 1e-3);
    }

    public long SecondsToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);
}
