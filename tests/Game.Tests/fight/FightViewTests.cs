using Framework.Match;
using Game.Fight;

namespace Game.Tests.Fight;

public class FightViewTests
{
    /// <summary>The two walk into each other; player 1 jabs, then player 2 holds back against a heavy.</summary>
    private static readonly string[] Script =
    [
        "3 click StartGame", "6 click ChooseVersus", "9 click PickKestrel", "12 click PickBastion",
        "100 keydown D", "100 keydown Left", "125 keyup D", "125 keyup Left",
        "130 keydown F", "133 keyup F",
        "170 keydown Right", "172 keydown G", "175 keyup G",
    ];

    [Fact]
    public void TheViewSparksOnAHitAndFlashesOnABlock()
    {
        using var rig = new FightSceneRig(Script);
        FightView view = rig.Runtime.FindObjectOfType<FightView>()!;
        double now() => rig.Runtime.Time.Time;

        Assert.True(rig.RunUntil(() => Alive(view, now(), SparkKind.Hit), 160), "the jab should spark");
        Assert.Equal(FighterAction.HitStun, rig.Controller.State.Player2.Action);

        Assert.True(rig.RunUntil(() => Alive(view, now(), SparkKind.Block), 100), "the blocked heavy should flash");
        Assert.Equal(FighterAction.BlockStun, rig.Controller.State.Player2.Action);
    }

    private static bool Alive(FightView view, double now, SparkKind kind)
    {
        foreach (HitSpark spark in view.Effects.Sparks)
        {
            if (spark.Kind == kind && spark.IsAlive(now))
                return true;
        }
        return false;
    }
}
