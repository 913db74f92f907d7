/*
 * Steps a runner rig frame by frame with the pointer held or released and compares speed, field of
 * view, pitch and position with values worked out by hand. Rig sets the starting values before the
 * first frame, as a scene would. Holding adds a constant 0.15 per second to the speed, releasing
 * takes away its square root, and the other quantities follow from that. Speed stays within 0 and
 * 1.
 */
namespace Game.Tests.EndlessRunner;

/// <summary>How holding the pointer drives the runner's speed, the camera's field of view and the running sound.</summary>
[Collection(PoolCollection.Name)]
public sealed class RunnerControlTests
{
    /// <summary>
    /// The length of one rig step in seconds, so 60 steps make one second.
    /// </summary>
    private const float Frame = 1f / 60;

    private static RunnerRig Rig(float speed = 0, float fieldOfView = 60, bool held = false)
    {
        var rig = new RunnerRig();
        rig.AddRunner(rig.Template("A"), rig.Template("B"));
        rig.Runner!.speed = speed;
        rig.Camera!.FieldOfView = fieldOfView;
        rig.Pointer.Held = held;
        return rig;
    }

    [Fact]
    public void Held_pointer_speeds_up_by_0_15_per_second_to_1_in_about_6_7_seconds()
    {
        using var rig = Rig(held: true);
        rig.Step(60);
        Assert.Equal(0.15f, rig.Runner!.speed, 4);
        Assert.Equal(0.15f, rig.Runner.acceleration);

        int frames = 60;
        // The frame limit ends the loop if full speed is never reached, and the range check then
        // fails. From 0 to 1 takes 1 / 0.15 = 6.67 seconds, about 400 frames.
        while (rig.Runner.speed < 1f && frames < 1000)
        {
            rig.Step();
            frames++;
        }
        Assert.InRange(frames * Frame, 6.6f, 6.75f);
        rig.Step(100);
        Assert.Equal(1f, rig.Runner.speed);
    }

    [Fact]
    public void Released_pointer_slows_down_along_the_square_root_law_to_0_in_about_2_seconds()
    {
        using var rig = Rig(speed: 1, fieldOfView: 80);
        rig.Step();
        // The acceleration comes from the speed before the frame: -sqrt(1) = -1, which takes 1/60
        // off the speed.
        Assert.Equal(-1f, rig.Runner!.acceleration);
        Assert.Equal(1f - Frame, rig.Runner.speed, 5);

        rig.Step(59);
        // The law ds/dt = -sqrt(s) from 1 gives (1 - t/2)^2: a quarter after one second.
        Assert.Equal(0.25f, rig.Runner.speed, 2);

        int frames = 60;
        while (rig.Runner.speed > 0f && frames < 1000)
        {
            rig.Step();
            frames++;
        }
        // The law reaches 0 at t = 2. Frame steps use the higher speed at the start of each frame,
        // so they arrive slightly early.
        Assert.InRange(frames * Frame, 1.9f, 2.05f);
        rig.Step(60);
        Assert.Equal(0f, rig.Runner.speed);
    }

    [Fact]
    public void Field_of_view_widens_1_5_degrees_per_second_while_held_up_to_80_also_at_full_speed()
    {
        using var rig = Rig(held: true);
        rig.Step(60);
        Assert.Equal(61.5f, rig.Camera!.FieldOfView, 3);

        rig.Step(540);
        // Full speed since about 6.7 s; the view goes on widening.
        Assert.Equal(1f, rig.Runner!.speed);
        // 600 frames are 10 seconds: 60 + 10 × 1.5 = 75. After 200 more, 800 × 0.025 = 20 degrees
        // bring it to the limit.
        Assert.Equal(75f, rig.Camera.FieldOfView, 2);

        rig.Step(200);
        Assert.Equal(80f, rig.Camera.FieldOfView);
        rig.Step(60);
        Assert.Equal(80f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void Field_of_view_narrows_by_10_times_root_speed_per_second_and_rests_when_speed_is_0()
    {
        using var rig = Rig(speed: 1, fieldOfView: 80);
        rig.Step();
        Assert.Equal(80f - 10f * Frame, rig.Camera!.FieldOfView, 4);

        // Over the whole slow-down from 1 the view narrows by 10 degrees, then stays.
        rig.Step(200);
        Assert.Equal(0f, rig.Runner!.speed);
        // The view loses 10 × sqrt(speed) per second while the speed loses sqrt(speed), so a speed
        // loss of 1 always costs 10 degrees.
        Assert.Equal(70f, rig.Camera.FieldOfView, 1);
        float rest = rig.Camera.FieldOfView;
        rig.Step(120);
        Assert.Equal(rest, rig.Camera.FieldOfView);
    }

    /// <summary>
    /// From 85 the first frame gives 84.83, cut to 80, so its 0.17 degrees are lost. The remaining
    /// 9.83 lead to 70.17.
    /// </summary>
    [Theory]
    [InlineData(65f, 60f)]   // would fall to 55: held at 60
    [InlineData(85f, 70.17f)] // a wider scene value is pulled to 80 in the first frame, then narrows by the rest of the 10
    public void Field_of_view_stays_within_60_and_80(float start, float afterSlowDown)
    {
        using var rig = Rig(speed: 1, fieldOfView: start);
        rig.Step();
        Assert.InRange(rig.Camera!.FieldOfView, 60f, 80f);
        rig.Step(200);
        Assert.Equal(afterSlowDown, rig.Camera.FieldOfView, 1);
    }

    /// <summary>
    /// The pitch uses the speed after the frame's gain of 0.0025. Speed 0.1 gives sqrt(1.025) =
    /// 1.01, raised to 1.25; speed 1 gives sqrt(10) = 3.16, cut to 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.25f)]
    [InlineData(0.1f, 1.25f)]
    [InlineData(0.15375f, 1.25f)]     // reaches 0.15625 in the frame: sqrt(1.5625) = 1.25
    [InlineData(0.2f, 1.42302495f)]   // 0.2025 -> sqrt(2.025)
    [InlineData(0.5f, 2.24165115f)]   // 0.5025 -> sqrt(5.025)
    [InlineData(0.8975f, 3f)]         // reaches 0.9: sqrt(9) = 3
    [InlineData(1f, 3f)]
    public void Pitch_follows_root_of_ten_times_speed_within_1_25_and_3_and_volume_stays_0_5(float speed, float pitch)
    {
        using var rig = Rig(speed: speed, held: true);
        rig.Step();
        Assert.Equal(pitch, rig.Sound!.pitch, 4);
        Assert.Equal(0.5f, rig.Sound.volume);
        Assert.True(rig.Sound.isPlaying);
    }

    [Fact]
    public void A_scene_speed_of_5_is_cut_to_1_in_the_first_frame_with_nothing_else_changed()
    {
        using var rig = Rig(speed: 5, fieldOfView: 70, held: true);
        // An odd value that the control itself would not set, so it shows whether the first frame
        // leaves the acceleration alone.
        rig.Runner!.acceleration = 0.3f;

        rig.Step();
        Assert.Equal(1f, rig.Runner.speed);
        Assert.Equal(0.3f, rig.Runner.acceleration);
        Assert.Equal(70f, rig.Camera!.FieldOfView);
        Assert.Equal(3f, rig.Sound!.pitch);
        // The runner already moves in this frame, by the cut speed of 1 and not by 5.
        Assert.Equal(1f, rig.RunnerZ);

        // From the second frame on the control works again.
        rig.Step();
        Assert.Equal(0.15f, rig.Runner.acceleration);
        Assert.Equal(70f + 0.15f * Frame * 10, rig.Camera.FieldOfView, 4);
        Assert.Equal(2f, rig.RunnerZ);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.15f / 60)]
    public void A_negative_scene_speed_counts_as_standing_still(bool held, float speedAfter)
    {
        using var rig = Rig(speed: -3, fieldOfView: 70, held: held);
        rig.Step();
        Assert.Equal(speedAfter, rig.Runner!.speed, 6);
        // The square root of a negative speed would be NaN and would spread to the view, so the
        // speed must be raised to 0 first.
        Assert.False(float.IsNaN(rig.Camera!.FieldOfView));
        Assert.Equal(held ? 70f + 0.025f : 70f, rig.Camera.FieldOfView, 4);
        Assert.Equal(1.25f, rig.Sound!.pitch);
        // The position moves by the speed after the update, so both have the same value after one
        // frame.
        Assert.Equal(speedAfter, rig.RunnerZ, 6);
    }

    [Fact]
    public void Motion_is_one_speed_per_frame_along_world_z_whatever_the_rotation()
    {
        // Held at full speed the runner keeps speed 1, so ten frames move it exactly 10 along z;
        // speed is a distance per frame, not per second.
        using var rig = Rig(speed: 1, held: true);
        rig.Runner!.transform.rotation = System.Numerics.Quaternion.CreateFromAxisAngle(new System.Numerics.Vector3(0, 1, 0), 1.2f);
        rig.Runner.transform.position = new System.Numerics.Vector3(2, 3, 0);
        rig.Step(10);
        Assert.Equal(new System.Numerics.Vector3(2, 3, 10), rig.Runner.transform.position);
    }
}
