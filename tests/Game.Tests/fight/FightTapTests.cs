using Framework.Match;
using Game.Fight;

namespace Game.Tests.Fight;

public class FightTapTests
{
    [Fact]
    public void A_key_tapped_within_one_frame_lands_an_attack()
    {
        // Player 1 walks up to player 2, lets go, then only taps F: down and up inside single frames.
        var script = new List<string> { "3 click StartGame", "6 click ChooseVersus", "9 click PickKestrel", "12 click PickBastion", "20 keydown D", "200 keyup D" };
        for (int frame = 210; frame < 400; frame += 30)
            script.Add($"{frame} key F");
        using var rig = new FightSceneRig([.. script]);
        rig.Run(205);
        Assert.Equal(FightScreen.Fighting, rig.Controller.Screen);
        int before = rig.Controller.State.Player2.Health;

        rig.Run(200);

        Assert.True(rig.Controller.State.Player2.Health < before,
            $"no tap landed: health {rig.Controller.State.Player2.Health}, x {rig.Controller.State.Player1.X / 256}/{rig.Controller.State.Player2.X / 256}");
    }
}
