/*
 * Plays the `lights` scene and reads back what was drawn, so that the link from `Light` to picture
 * is tested as well as the effect. Tests that look at circles or texts step a runtime directly
 * with `RecordingGraphics`, because `Rig` draws to graphics that keep nothing. The restart test
 * needs only component state and uses `Rig`.
 */
using Engine;
using Game.Effects;

namespace Game.Tests.Effects;

public sealed class LightsSceneTests
{
    private static readonly string[] Lamps = ["Blink", "FadeOut", "FadeRise", "Hold", "Pulse"];

    /// <summary>The red channel of the bulb drawn for a lamp in the last frame (the bulb is the smaller circle).</summary>
    private static int Bulb(RecordingGraphics g, GameRuntime runtime, string lamp)
    {
        // Maps world x to a screen pixel: 72 pixels per unit from the middle of the 1280-wide
        // recording screen, so x = 2 lands at 784. If no circle is centred there, `MinBy` throws.
        var x = runtime.Find(lamp + "Light")!.transform.position.X * 72 + 640;
        return g.Circles.Where(c => Math.Abs(c.Center.X - x) < 1).MinBy(c => c.Radius).Color.R;
    }

    [Fact]
    public void Every_lamp_has_its_preset_and_caption_and_its_bulb_follows_the_light()
    {
        using var runtime = Game.Platform.GameRuntimeFactory.Create(new RuntimeOptions());
        runtime.Scenes.LoadNow("lights");
        var g = new RecordingGraphics();
        foreach (var lamp in Lamps)
        {
            Assert.NotNull(runtime.Find(lamp + "Light")!.GetComponent<Lighting>());
            Assert.False(string.IsNullOrEmpty(runtime.Find(lamp + "Caption")!.GetComponent<Label>()!.text));
        }

        // Follows the same rule as `Rig.StepUntil`: at least one frame, then up to and including
        // the frame at `seconds`; the tiny margin absorbs rounding in the summed time.
        void StepTo(double seconds) { while (runtime.Time.FrameCount == 0 || runtime.Time.Time + 1.0 / 60 <= seconds + 1e-9) runtime.Step(1, g); }

        StepTo(0.2);
        // The recording holds just the last frame, so each sample must be read before stepping on.
        int blinkOff = Bulb(g, runtime, "Blink"), fadeEarly = Bulb(g, runtime, "FadeOut");
        StepTo(1.0);
        int blinkOn = Bulb(g, runtime, "Blink");
        StepTo(1.2);
        int riseLow = Bulb(g, runtime, "FadeRise"), holdStart = Bulb(g, runtime, "Hold");
        StepTo(2.6);
        Assert.True(blinkOn > blinkOff + 60, $"blink: {blinkOff} then {blinkOn}");
        Assert.True(Bulb(g, runtime, "FadeOut") < fadeEarly - 60, "the fade-out darkens");
        // The hold spans both samples, at 1.2 s and 2.6 s, so the red values must match exactly;
        // the changing lamps must differ by more than 60 levels.
        Assert.Equal(holdStart, Bulb(g, runtime, "Hold"));
        StepTo(4.0);
        Assert.True(Bulb(g, runtime, "FadeRise") > riseLow + 60, "the fade turned into a rise");
    }

    /// <summary>
    /// Both ends of the scale, -2 and 5, still print as plain numbers; values past them print the
    /// bound with a sign in front.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0.50")]
    [InlineData(5f, "5.00")]
    [InlineData(5.01f, "> 5.00")]
    [InlineData(30f, "> 5.00")]
    [InlineData(-2f, "-2.00")]
    [InlineData(-7f, "< -2.00")]
    public void The_meter_reads_the_intensity_and_says_when_it_is_beyond_its_scale(float intensity, string reading)
    {
        using var runtime = Game.Platform.GameRuntimeFactory.Create(new RuntimeOptions());
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().Orthographic = true;
        var lamp = runtime.CreateObject("Lamp");
        var light = lamp.AddComponent<Light>();
        light.intensity = intensity;
        lamp.AddComponent<IntensityMeter>().light = light;
        var g = new RecordingGraphics();

        runtime.Step(1, g);

        Assert.Equal([reading], g.Texts);
    }

    [Fact]
    public void Restart_starts_every_effect_again()
    {
        using var rig = new Rig(null, "lights", "200 click Restart");
        var fade = rig.Component<Light>("FadeOutLight");
        rig.Step(199);
        Assert.True(fade.intensity < 0.1f);
        // Frame 200 handles the click and frame 201 is the first of the fresh scene, so the new
        // fade has lost about one step: 1 - 1/60 is about 0.983.
        rig.Step(2);
        var fresh = rig.Component<Light>("FadeOutLight");
        Assert.NotSame(fade, fresh);
        Assert.InRange(fresh.intensity, 0.98f, 1f);
        Assert.False(rig.Component<Light>("BlinkLight").enabled);
    }
}
