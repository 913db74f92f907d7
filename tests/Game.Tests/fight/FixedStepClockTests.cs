using Game.Fight;

namespace Game.Tests.Fight;

public class FixedStepClockTests
{
    [Theory]
    [InlineData(60, 1, new[] { 1, 1, 1 })]                          // headless: one step per frame
    [InlineData(1_000_000, 16_667, new[] { 1, 1, 1 })]              // a 60 Hz window
    [InlineData(1_000_000, 8_334, new[] { 0, 1, 0, 1 })]            // a 120 Hz window steps every other frame
    [InlineData(1_000_000, 500_000, new[] { 4, 4 })]                // a long stall is capped, not caught up
    public void FramesBecomeWholeSimulationSteps(long ticksPerSecond, long frameTicks, int[] expected)
    {
        var clock = new FixedStepClock();
        int[] steps = expected.Select(_ => clock.StepsFor(frameTicks, ticksPerSecond)).ToArray();
        Assert.Equal(expected, steps);
    }
}
