using Engine;
using Framework.Match;

namespace Game.Fight;

/// <summary>Turns the frame's game time into whole simulation steps of 1/60 s. The headless host's
/// fixed frame gives exactly one step per frame; a window's measured frames give zero, one or a few,
/// at most <see cref="MaxStepsPerFrame"/> so a long stall does not run a burst of catch-up steps.</summary>
public sealed class FixedStepClock
{
    public const int MaxStepsPerFrame = 4;
    private long _ticks;

    public int StepsFor(GameTime time) => StepsFor(time.LastFrameTicks, time.TicksPerSecond);

    public int StepsFor(long frameTicks, long ticksPerSecond)
    {
        _ticks += frameTicks;
        long ticksPerStep = ticksPerSecond / FightRules.StepsPerSecond;
        if (ticksPerStep <= 0)
            return 1;
        int steps = (int)(_ticks / ticksPerStep);
        _ticks -= steps * ticksPerStep;
        if (steps > MaxStepsPerFrame)
            steps = MaxStepsPerFrame;
        return steps;
    }

    public void Reset() => _ticks = 0;
}
