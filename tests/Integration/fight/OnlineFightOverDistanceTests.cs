using Xunit.Abstractions;

namespace Integration.Fight;

/// <summary>The far-apart fight over the room service (see <see cref="FightOverDistanceTests"/>).</summary>
public sealed class OnlineFightOverDistanceTests(ITestOutputHelper output)
{
    private readonly ITestOutputHelper _output = output;

    [Theory]
    [InlineData(100)]
    [InlineData(200)]
    public void An_online_fight_far_apart_with_loss_stays_in_step_on_both_sides(int roundTripMs) =>
        FightOverDistanceTests.Play("ChooseOnline", roundTripMs, _output);
}
