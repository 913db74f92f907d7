using Engine;
using Game.Fight;
using Game.Platform;

namespace Game.Tests.Fight;

public class FightTapTests
{
    [Theory]
    [InlineData(1)] // one step a frame, as headless and in a 60 Hz window
    [InlineData(4)] // a 240 Hz window: three frames in four run no step, and the taps fall in those
    public void A_key_tapped_within_one_frame_lands_an_attack(int framesPerStep)
    {
        // Player 1 walks up to player 2, lets go, then only taps F: down and up inside single frames.
        int n = framesPerStep;
        var script = new List<string> { "3 click StartGame", "6 click ChooseVersus", "9 click PickKestrel", "12 click PickBastion",
            $"{20 * n} keydown D", $"{200 * n} keyup D" };
        for (int step = 210; step < 400; step += 30)
            script.Add($"{step * n + 1} key F");
        using var runtime = GameRuntimeFactory.Create(new RuntimeOptions { TicksPerSecond = 60 * n });
        runtime.Input.Source = ScriptedInput.Parse(script);
        runtime.Scenes.LoadNow("fight");
        var graphics = new NullGraphics();
        var controller = runtime.FindObjectOfType<FightController>()!;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++) runtime.Step(1, graphics);
        }

        Run(205 * n);
        Assert.Equal(FightScreen.Fighting, controller.Screen);
        int before = controller.State.Player2.Health;
        Run(200 * n);

        Assert.True(controller.State.Player2.Health < before,
            $"no tap landed: health {controller.State.Player2.Health}, x {controller.State.Player1.X / 256}/{controller.State.Player2.X / 256}");
    }
}
