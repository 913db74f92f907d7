/*
 * Proves that a shot pressed in the very first frame after the duel loads is sent in that same
 * frame, numbered 1.
 */
using Game.Bluetooth;

namespace Game.Tests.Bluetooth.Duel;

public sealed class DuelFirstFrameTests
{
    [Fact]
    public void A_shot_fired_in_the_first_frame_of_the_duel_is_sent()
    {
        using var rig = DuelRig.InDuel();
        rig.Script("1 down ShotButton", "2 up ShotButton");

        rig.Step(3);

        var shot = Assert.Single(rig.Received, m => m.Bytes is [(byte)DuelMessageKind.Shot]);
        Assert.Equal(1, shot.Frame);
    }
}
