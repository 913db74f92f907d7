/*
 * Drives the `Lighting` effect on a lamp of its own and compares the `Light` intensity with values
 * worked out per frame. `Lamp` builds the rig, the test steps it, and `Record` keeps one intensity
 * per frame where the shape of the curve matters. Frames last 1/60 s and the first runs at time 0,
 * so an event set for t seconds falls in frame 60t + 1. Fade, pulse, blink, hold and reversal are
 * tested alone and in pairs, because some of them pause each other and some do not.
 */
using Engine;
using Game.Effects;

namespace Game.Tests.Effects;

public sealed class LightingTests
{
    private const float Step = 1f / 60;
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The light is added before the effect, which looks for one on its own object, and `setup`
    /// changes the effect's fields before the first frame runs. The caller owns the returned rig
    /// and must dispose it.
    /// </summary>
    private static (Rig Rig, Lighting Effect, Light Light) Lamp(Action<Lighting>? setup = null, float startIntensity = 1f)
    {
        var rig = new Rig();
        var lamp = rig.Runtime.CreateObject("lamp");
        var light = lamp.AddComponent<Light>();
        light.intensity = startIntensity;
        var effect = lamp.AddComponent<Lighting>();
        setup?.Invoke(effect);
        return (rig, effect, light);
    }

    private static List<float> Record(Rig rig, Light light, int frames)
    {
        var values = new List<float>(frames);
        for (int i = 0; i < frames; i++)
        {
            rig.Step();
            values.Add(light.intensity);
        }
        return values;
    }

    [Fact]
    public void Defaults_fade_at_one_unit_per_second_and_stop_at_zero()
    {
        var (rig, effect, light) = Lamp();
        using var _ = rig;

        rig.Step(30);
        Assert.Same(light, effect.lightPower);
        Assert.Equal(0.5f, light.intensity, Tolerance);

        // 100 frames in all would bring an unstopped fade to about -0.67. The fade stops after the
        // step that reaches or passes zero, so the rest value may lie up to one step below it.
        rig.Step(70);
        float stopped = light.intensity;
        Assert.InRange(stopped, -Step - Tolerance, 0f);
        rig.Step(60);
        Assert.Equal(stopped, light.intensity);
        Assert.True(light.enabled);
    }

    [Theory]
    [InlineData(null, 18)]  // the default blink, 0.3 s
    [InlineData(0.5f, 30)]
    public void Blink_disables_the_light_at_start_and_pauses_the_fade_until_it_is_back(float? flashTimer, int blinkFrames)
    {
        var (rig, _, light) = Lamp(l =>
        {
            l.flashFlg = true;
            if (flashTimer is { } t) l.flashTimer = t;
        });
        using var _ = rig;

        // With the default 0.3 s the light is off in frames 1 to 18, comes back in frame 19 still
        // at full intensity, and loses its first 1/60 in frame 20.
        for (int frame = 1; frame <= blinkFrames; frame++)
        {
            rig.Step();
            Assert.False(light.enabled, $"frame {frame}");
            Assert.Equal(1f, light.intensity);
        }
        rig.Step();
        Assert.True(light.enabled);
        Assert.Equal(1f, light.intensity);
        rig.Step();
        Assert.Equal(1f - Step, light.intensity, Tolerance);
    }

    [Fact]
    public void Blink_does_not_pause_a_pulse()
    {
        var (rig, _, light) = Lamp(l =>
        {
            l.flashFlg = true;
            l.flashingFlg = true;
            l.maxLight = 5f;
        }, startIntensity: 0.5f);
        using var _ = rig;

        rig.Step(10);
        Assert.False(light.enabled);
        // Ten frames of rise at 1 per second give 0.5 + 10/60, about 0.667, although the light is
        // disabled all the while.
        Assert.Equal(0.5f + 10 * Step, light.intensity, Tolerance);
    }

    [Fact]
    public void A_hold_that_begins_with_no_time_left_never_ends()
    {
        // `keepTime` is left at its default here, unlike in the next test, and that is what makes
        // the hold permanent.
        var (rig, _, light) = Lamp(l => l.keepOnTime = 0.25f);
        using var _ = rig;

        rig.Step(16); // the hold begins at 0.25 s, in frame 16
        float held = light.intensity;
        // The fade still runs in the frame in which the hold begins, so 16 steps are gone: 1 -
        // 16/60, about 0.733.
        Assert.Equal(1f - 16 * Step, held, Tolerance);
        rig.Step(1200);
        Assert.Equal(held, light.intensity);
    }

    [Fact]
    public void A_hold_pauses_the_fade_for_keepTime_then_the_fade_goes_on()
    {
        var (rig, effect, light) = Lamp(l =>
        {
            l.keepOnTime = 0.25f;
            l.keepTime = 0.5f;
        });
        using var _ = rig;

        rig.Step(16);
        float held = light.intensity;
        // 29 frames are 0.483 s, just short of the 0.5 s hold, so some of `keepTime` must remain.
        rig.Step(29);
        Assert.Equal(held, light.intensity);
        Assert.True(effect.keepTime > 0);

        rig.Step(10);
        Assert.True(effect.keepTime <= 0);
        // Counting down in floats can end the hold a frame early or late, so the test accepts 7 to
        // 10 fade steps within these ten frames.
        Assert.InRange(held - light.intensity, 7 * Step, 10 * Step + Tolerance);
    }

    [Fact]
    public void A_hold_does_not_pause_a_pulse()
    {
        var (rig, _, light) = Lamp(l =>
        {
            l.flashingFlg = true;
            l.maxLight = 5f;
            l.keepOnTime = 0.1f;
        }, startIntensity: 0.5f);
        using var _ = rig;

        // The hold time of 0.1 s passes early on, yet all 60 steps count: 0.5 + 60/60 = 1.5.
        rig.Step(60);
        Assert.Equal(1.5f, light.intensity, Tolerance);
    }

    [Fact]
    public void Pulse_starts_rising_and_turns_only_after_crossing_a_bound()
    {
        var (rig, _, light) = Lamp(l =>
        {
            l.flashingFlg = true;
            l.minLight = 0.2f;
            l.maxLight = 0.8f;
            l.lighting = 1.2f;
        }, startIntensity: 0.5f);
        using var _ = rig;

        var values = Record(rig, light, 600);
        Assert.True(values[0] > 0.5f);

        // One step is 1.2/60 = 0.02, so peaks lie just above 0.8 and at most near 0.82, and
        // troughs between about 0.18 and 0.2. A value that turned exactly on the upper bound would
        // fail the peak check.
        int peaks = 0, troughs = 0;
        for (int i = 1; i < values.Count - 1; i++)
        {
            if (values[i] > values[i - 1] && values[i] > values[i + 1])
            {
                peaks++;
                Assert.InRange(values[i], 0.8f + 1e-6f, 0.8f + 1.2f * Step + Tolerance);
            }
            if (values[i] < values[i - 1] && values[i] < values[i + 1])
            {
                troughs++;
                Assert.InRange(values[i], 0.2f - 1.2f * Step - Tolerance, 0.2f);
            }
        }
        // Crossing 0.6 at 1.2 per second takes 0.5 s, so a full cycle takes about 1 s and 600
        // frames hold about ten of each.
        Assert.InRange(peaks, 9, 11);
        Assert.InRange(troughs, 9, 11);
        Assert.True(light.enabled);
    }

    [Fact]
    public void SetRev_turns_a_fade_into_a_rise()
    {
        var (rig, effect, light) = Lamp(l => l.revOnTime = 0.5f);
        using var _ = rig;

        var values = Record(rig, light, 91);
        // Reversed at 0.5 s, in frame 31, after that frame's fade.
        Assert.Equal(1f - 31 * Step, values.Min(), Tolerance);
        // Reversal flips the sign of the rate, so the same fade step now adds. The 60 frames after
        // frame 31 add 1 to the minimum of about 0.483.
        Assert.Equal(-1f, effect.lighting);
        Assert.Equal(1f - 31 * Step + 1f, light.intensity, Tolerance);
    }

    /// <summary>
    /// From 0.5 the pulse needs 0.3 s to reach 0.8, so at 0.1 s it is still rising and at 0.4 s it
    /// is already falling.
    /// </summary>
    [Theory]
    [InlineData(0.1f, -1)] // reversed while rising: it falls for good
    [InlineData(0.4f, +1)] // reversed while falling: it rises for good
    public void SetRev_while_pulsing_moves_away_from_the_bound_and_never_turns_again(float revOnTime, int direction)
    {
        var (rig, _, light) = Lamp(l =>
        {
            l.flashingFlg = true;
            l.minLight = 0.2f;
            l.maxLight = 0.8f;
            l.revOnTime = revOnTime;
        }, startIntensity: 0.5f);
        using var _ = rig;

        rig.StepUntil(revOnTime);
        var values = Record(rig, light, 600);
        for (int i = 1; i < values.Count; i++)
            Assert.Equal(direction * Step, values[i] - values[i - 1], Tolerance);
        // 600 frames at 1 per second move the light about 10 units, far past the bound where a
        // working pulse would have turned.
        if (direction < 0) Assert.True(light.intensity < 0.2f - 5);
        else Assert.True(light.intensity > 0.8f + 5);
    }

    [Fact]
    public void End_of_pulse_without_power_fades_from_where_the_pulse_left_it()
    {
        var (rig, effect, light) = Lamp(l =>
        {
            l.flashingFlg = true;
            l.minLight = 0.2f;
            l.maxLight = 0.8f;
            l.lighting = 1.2f;
            l.flashingOff = 1f;
        }, startIntensity: 0.5f);
        using var _ = rig;

        rig.Step(60);
        Assert.True(effect.flashingFlg);
        rig.Step(); // 1 s: pulse mode ends after this frame's pulse step
        Assert.False(effect.flashingFlg);
        float left = light.intensity;
        // With `flashingOffPower` not set, the pulse's own rate carries over to the fade, 0.02 per
        // frame.
        Assert.Equal(1.2f, effect.lighting);

        var values = Record(rig, light, 5);
        for (int i = 0; i < values.Count; i++) Assert.Equal(left - (i + 1) * 1.2f * Step, values[i], Tolerance);
        rig.Step(120);
        Assert.InRange(light.intensity, -1.2f * Step - Tolerance, 0f);
        Assert.False(effect.flashingFlg);
    }

    [Fact]
    public void End_of_pulse_with_power_restarts_the_fade_from_flashingOffIntensity_at_that_rate()
    {
        var (rig, effect, light) = Lamp(l =>
        {
            l.flashingFlg = true;
            l.minLight = 0.2f;
            l.maxLight = 0.8f;
            l.flashingOff = 1f;
            l.flashingOffPower = 2f;
            l.flashingOffIntensity = 0.9f;
        }, startIntensity: 0.5f);
        using var _ = rig;

        rig.Step(61);
        Assert.False(effect.flashingFlg);
        // The end frame sets the intensity to exactly 0.9 whatever the pulse had reached; the next
        // frame takes off 2/60, giving about 0.867.
        Assert.Equal(0.9f, light.intensity);
        Assert.Equal(2f, effect.lighting);
        rig.Step();
        Assert.Equal(0.9f - 2f * Step, light.intensity, Tolerance);
    }

    [Fact]
    public void Without_a_light_on_its_object_the_effect_reports_it_and_stays_off()
    {
        using var rig = new Rig();
        var effect = rig.Runtime.CreateObject("bare").AddComponent<Lighting>();
        rig.Step(3);
        Assert.False(effect.Enabled);
        Assert.Contains("Lighting on 'bare' needs a Light on the same object; the effect is off.", rig.Runtime.Log.Lines(LogLevel.Error));
    }
}
