/*
 * Exercises routines and delayed calls started by method name, and the game clock, on a private
 * runtime stepped by hand. Most tests add a Shooter, step to a known frame, start or schedule one
 * of its methods, step on and compare the frame numbers it recorded. Because a tick is 1/60 s,
 * expected frames follow from seconds times 60, counted from the frame in which the start was
 * made.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class RoutineTests
{
    private sealed class Shooter : Component
    {
        /// <summary>
        /// One Wait object is yielded by every run, also by two runs at once, so the expected
        /// frames hold only if progress is kept per run and not in this object.
        /// </summary>
        private static readonly Wait Delay = Wait.Seconds(0.3);
        public readonly List<long> shots = new();
        public readonly List<long> calls = new();

        /// <summary>
        /// Found by the string "Fire", so renaming it breaks the tests at run time, not at compile
        /// time.
        /// </summary>
        private IEnumerator Fire()
        {
            // Has no end of its own: it runs until stopped by name or until its component is
            // destroyed.
            while (true)
            {
                shots.Add(Time.FrameCount);
                yield return Delay;
            }
        }

        private IEnumerator EveryFrame()
        {
            for (int i = 0; i < 3; i++)
            {
                shots.Add(Time.FrameCount);
                yield return Wait.NextFrame;
            }
        }

        private void Later() => calls.Add(Time.FrameCount);
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_then_every_0_3_game_seconds_until_stopped_by_name()
    {
        using var t = new TestRuntime();
        var s = t.Create("tank").AddComponent<Shooter>();
        t.Step();
        s.StartRoutine("Fire");
        // No step lies between the start and this check, so StartRoutine itself must run the body
        // up to its first yield.
        Assert.Equal(new long[] { 1 }, s.shots);
        t.Step(40);
        // 0.3 s is 18 frames at 60 per second: frames 1, 19, 37.
        Assert.Equal(new long[] { 1, 19, 37 }, s.shots);
        s.StopRoutine("Fire");
        t.Step(40);
        Assert.Equal(3, s.shots.Count);
    }

    [Fact]
    public void Several_runs_of_one_routine_go_side_by_side_and_stop_together()
    {
        using var t = new TestRuntime();
        var s = t.Create("tank").AddComponent<Shooter>();
        t.Step();
        s.StartRoutine("Fire");
        t.Step(5);
        s.StartRoutine("Fire");
        Assert.Equal(new long[] { 1, 6 }, s.shots);
        // Runs to frame 26: the first run shoots at 1 + 18 = 19, the second at 6 + 18 = 24, and
        // the next shot, at 37, is still ahead.
        t.Step(20);
        Assert.Equal(new long[] { 1, 6, 19, 24 }, s.shots);
        s.StopRoutine("Fire");
        t.Step(40);
        Assert.Equal(4, s.shots.Count);
    }

    [Fact]
    public void Next_frame_waits_resume_in_the_following_frame()
    {
        using var t = new TestRuntime();
        var s = t.Create("x").AddComponent<Shooter>();
        t.Step();
        s.StartRoutine("EveryFrame");
        // Ends in frame 6, past the third shot, so a fourth one would show up.
        t.Step(5);
        Assert.Equal(new long[] { 1, 2, 3 }, s.shots);
    }

    [Theory]
    [InlineData(114, false)] // 1.9 s after it was scheduled
    [InlineData(120, true)]  // 2.0 s
    public void A_delayed_call_fires_at_its_time_and_not_before(int framesAfterStart, bool fired)
    {
        using var t = new TestRuntime();
        var s = t.Create("x").AddComponent<Shooter>();
        t.Step(7);
        s.Invoke("Later", 2f);
        // Scheduled in frame 7, the call is due in frame 127. Stepping 114 frames ends at 121,
        // stepping 120 ends exactly on it.
        t.Step(framesAfterStart);
        Assert.Equal(fired, s.calls.Count == 1);
        if (fired) Assert.Equal(7 + 120, s.calls[0]);
    }

    [Fact]
    public void Unknown_names_fail_at_once_with_the_name_in_the_message()
    {
        using var t = new TestRuntime();
        var s = t.Create("x").AddComponent<Shooter>();
        // Thrown while scheduling, with no frame stepped, so a misspelt name surfaces at its
        // caller.
        var e1 = Assert.Throws<ArgumentException>(() => s.Invoke("Latr", 1));
        Assert.Contains("'Latr'", e1.Message);
        var e2 = Assert.Throws<ArgumentException>(() => s.StartRoutine("Fier"));
        Assert.Contains("'Fier'", e2.Message);
    }

    [Fact]
    public void Routines_and_calls_end_with_their_component()
    {
        using var t = new TestRuntime();
        var s = t.Create("x").AddComponent<Shooter>();
        t.Step();
        s.StartRoutine("Fire");
        s.Invoke("Later", 0.1f);
        // Destroyed after the first shot but before the call due 6 frames later and the shot due
        // 18 frames later; the 60 steps cover both.
        t.Runtime.Destroy(s.gameObject);
        t.Step(60);
        Assert.Equal(new long[] { 1 }, s.shots);
        Assert.Empty(s.calls);
    }

    [Theory]
    [InlineData(1.2f, 72)]
    [InlineData(0.3f, 18)]
    [InlineData(0.01f, 1)]
    public void Waits_given_as_floats_end_on_the_tick_their_seconds_name(float seconds, int ticks)
    {
        using var t = new TestRuntime();
        var s = t.Create("x").AddComponent<Shooter>();
        t.Step();
        s.Invoke("Later", seconds);
        // Stops one tick short, then steps once more, to pin the exact tick. As a float 0.3 is
        // slightly above 0.3, so a bare comparison could end a tick late; 0.01 s is less than a
        // tick and still takes one.
        t.Step(ticks - 1);
        Assert.Empty(s.calls);
        t.Step();
        Assert.Single(s.calls);
    }

    [Fact]
    public void A_routine_started_on_a_destroyed_component_never_runs()
    {
        using var t = new TestRuntime();
        var s = t.Create("x").AddComponent<Shooter>();
        t.Runtime.Destroy(s.gameObject);
        t.Step();
        // Starting on a destroyed component does not throw; it returns a routine that is already
        // finished.
        var routine = s.StartRoutine("Fire");
        t.Step(30);
        Assert.Empty(s.shots);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void Game_time_advances_by_whole_ticks_without_drift()
    {
        using var t = new TestRuntime();
        // The first frame is at time zero, so 3601 frames make 3600 ticks, exactly 60 s. The
        // comparison has no tolerance: a running sum of 1/60 would gather rounding error.
        t.Step(3601);
        Assert.Equal(60.0, t.Runtime.Time.Time);
        Assert.Equal(1f / 60, t.Runtime.Time.DeltaTime);
    }
}
