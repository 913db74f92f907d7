/*
 * Checks when `GameScript.isGameOver` goes down and up, stepping a headless runtime frame by frame
 * through `Rig`. The flag is static and outlives each runtime, so the class joins the collection
 * that keeps other users of the flag from running at the same time.
 */
using Game.Effects;

namespace Game.Tests.Effects;

[Collection(GameOverFlagCollection.Name)]
public sealed class GameScriptTests
{
    [Fact]
    public void The_flag_is_cleared_at_start_and_raised_at_2_seconds_with_one_line()
    {
        GameScript.isGameOver = true; // left over from an earlier game
        using var rig = new Rig();
        rig.Runtime.CreateObject("GameScript").AddComponent<GameScript>();

        rig.Step();
        Assert.False(GameScript.isGameOver);
        rig.StepUntil(1.9);
        Assert.False(GameScript.isGameOver);
        // The frame just before the deadline must still read false, so the flag goes up in the 2.0
        // s frame and not one earlier.
        rig.StepUntil(2.0 - 1.0 / 60);
        Assert.False(GameScript.isGameOver);
        rig.StepUntil(2.0);
        Assert.True(GameScript.isGameOver);
        Assert.Equal(1, rig.LogCount("GAME OVER"));

        rig.Step(600);
        Assert.True(GameScript.isGameOver);
        Assert.Equal(1, rig.LogCount("GAME OVER"));
    }

    [Fact]
    public void Each_start_of_the_scene_clears_the_flag_again_and_logs_once_more()
    {
        using var rig = new Rig(scene: "utilities");
        rig.StepUntil(2.5);
        Assert.True(GameScript.isGameOver);
        Assert.Equal("GameScript.isGameOver: true", rig.Text("gameOverText"));

        rig.Runtime.Scenes.LoadScene("utilities");
        rig.Step(); // the load takes effect at the end of this frame
        // Taken before the step, this is the time of the new scene's first frame; the 2 seconds
        // count from here, not from the runtime's start.
        double started = rig.Runtime.Time.Time + 1.0 / 60;
        rig.Step();
        Assert.False(GameScript.isGameOver);
        Assert.Equal("GameScript.isGameOver: false", rig.Text("gameOverText"));
        rig.StepUntil(started + 1.9);
        Assert.False(GameScript.isGameOver);
        rig.StepUntil(started + 2.0);
        Assert.True(GameScript.isGameOver);
        Assert.Equal(2, rig.LogCount("GAME OVER"));
    }

    [Fact]
    public void A_scene_left_before_2_seconds_never_raises_the_flag()
    {
        using var rig = new Rig(scene: "utilities");
        rig.StepUntil(1.0);
        rig.Runtime.Scenes.LoadScene("menu");
        // 300 frames are 5 s, well past the moment the abandoned scene would have raised the flag.
        rig.Step(300);
        Assert.False(GameScript.isGameOver);
        Assert.Equal(0, rig.LogCount("GAME OVER"));
    }
}
