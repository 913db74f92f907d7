namespace Engine.Time;

/// <summary>What a timed routine yields between its steps.</summary>
public sealed class Wait
{
    private Wait(double seconds, bool nextFrame)
    {
        DurationSeconds = seconds;
        IsNextFrame = nextFrame;
    }

    public double DurationSeconds { get; }
    public bool IsNextFrame { get; }

    /// <summary>Resume in the routine phase of the next frame.</summary>
    public static readonly Wait NextFrame = new(0, true);

    /// <summary>Resume once this many game seconds have passed. Keep the value in a field when it repeats, so the routine allocates nothing.</summary>
    public static Wait Seconds(double seconds) => new(seconds, false);
}
