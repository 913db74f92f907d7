namespace Integration.Tests.Fight;

/// <summary>The far-apart fight over the room service (see <see cref="FightOverDistanceTests"/>).</summary>
public sealed class OnlineFightOverDistanceTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(200)]
    public void An_online_fight_far_apart_with_loss_keeps_real_time_on_both_sides(int roundTripMs) =>
        FightOverDistanceTests.Play("ChooseOnline", roundTripMs);
}
