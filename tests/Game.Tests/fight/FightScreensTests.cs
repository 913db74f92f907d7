/*
 * Checks what the fight draws and writes, partly by recording the graphics of a single frame and
 * counting texts or circles in it. Two tests play the scene with scripted input up to the moment
 * of interest, while the controls test builds a CharacterSelect by hand with one label and the
 * runtime's key bindings.
 */
using Engine;
using Game.Fight;
using Game.Options;
using Game.Platform;
using TestSupport;

namespace Game.Tests.Fight;

/// <summary>What the fight's screens show: the winner said once, round pips only where rounds count, and each
/// machine's own controls.</summary>
public sealed class FightScreensTests
{
    /// <summary>
    /// Gives player 1 enough steady attacks to win within the frame limit; the winner's text
    /// checked below depends on that.
    /// </summary>
    private static IEnumerable<string> Attacking(int from, int to)
    {
        yield return $"{from} keydown D";
        for (int frame = from + 5; frame < to; frame += 50)
        {
            yield return $"{frame} keydown F";
            yield return $"{frame + 2} keyup F";
            yield return $"{frame + 10} keydown G";
            yield return $"{frame + 12} keyup G";
        }
    }

    [Fact]
    public void The_result_screen_says_the_winner_once_in_its_panel()
    {
        using var rig = new FightSceneRig(["3 click StartGame", "6 click ChooseVersus", "9 click PickKestrel", "12 click PickBastion", .. Attacking(20, 6000)]);
        // MatchOver is reached before the result panel opens, and the test needs a frame from that
        // gap.
        Assert.True(rig.RunUntil(() => rig.Controller.State.Phase == Framework.Match.MatchPhase.MatchOver, 6000));
        var before = new RecordingGraphics();
        rig.Runtime.Step(1, before);
        // Until the panel comes up the middle of the stage calls it (a dark copy under the gold one).
        Assert.Equal(2, before.Texts.Count(t => t == "PLAYER 1 WINS"));

        Assert.True(rig.RunUntil(() => rig.Controller.Screen == FightScreen.Result, 300));
        // A fresh recorder holds this frame alone; reusing the earlier one would add its two
        // copies to the count. The single text left is the panel's own label.
        var after = new RecordingGraphics();
        rig.Runtime.Step(1, after);
        Assert.Equal(1, after.Texts.Count(t => t == "PLAYER 1 WINS"));
        Assert.Equal("PLAYER 1 WINS", rig.LabelText("resultText"));
    }

    [Theory]
    [InlineData("ChooseVersus", 4)]
    [InlineData("ChooseTraining", 0)]
    public void Round_pips_show_where_rounds_are_won_and_not_in_training(string mode, int pipRims)
    {
        using var rig = new FightSceneRig(["3 click StartGame", $"6 click {mode}", "9 click PickKestrel", "12 click PickBastion"]);
        rig.Run(40);
        Assert.Equal(FightScreen.Fighting, rig.Controller.Screen);
        var graphics = new RecordingGraphics();
        rig.Runtime.Step(1, graphics);
        // Pip rims are recognised by their radius of 11, so resizing them breaks this count.
        // Versus shows 4, two for each player, which fits a match won 2-0.
        Assert.Equal(pipRims, graphics.Circles.Count(c => Math.Abs(c.Radius - 11) < 0.01f));
    }

    [Theory]
    [InlineData(FightMode.Versus, true, true)]
    [InlineData(FightMode.Training, true, false)]
    [InlineData(FightMode.Online, false, false)]
    [InlineData(FightMode.Bluetooth, false, false)]
    public void Character_select_shows_only_the_controls_of_the_players_at_this_machine(FightMode mode, bool player1Line, bool player2Line)
    {
        using var rt = GameRuntimeFactory.Create(new RuntimeOptions());
        var label = rt.CreateObject("controlsText").AddComponent<Label>();
        var select = new CharacterSelect { controlsText = label, Bindings = ControlBindings.For(rt) };
        // Begin writes the label, so the label and bindings must be set before it. Online and
        // Bluetooth have one player at this machine, hence "Your controls" in place of the
        // numbered lines.
        select.Begin(new FightSides(mode, 1), null);
        // The text spells out the keys, so this also depends on the default bindings.
        Assert.Equal(player1Line, label.text.StartsWith("Player 1: W A S D, Light F, Heavy G", StringComparison.Ordinal));
        Assert.Equal(player2Line, label.text.Contains("Player 2:", StringComparison.Ordinal));
        Assert.Equal(!player1Line, label.text.StartsWith("Your controls: W A S D / ", StringComparison.Ordinal));
    }
}
