/*
 * Checks which components an update pass visits, and in what order, when components are disabled,
 * enabled, destroyed, created or throw during that same pass. Row builds a runtime with objects
 * a0, a1 and so on, whose Actors share one journal. Each test steps once so that everything has
 * started, arms an Actor with a frame number and an action, clears the journal and steps two more
 * frames.
 */
using Engine;

namespace Engine.Tests;

public class FrameStepPassTests
{
    /// <summary>Steps, and in one frame does something to another component first.</summary>
    private sealed class Actor : Component
    {
        public List<string> journal = new();
        /// <summary>
        /// Frames count from 1 in these tests, so -1 matches none and an unarmed Actor only
        /// records.
        /// </summary>
        public int actAt = -1;
        public Action? act;
        protected override void OnUpdate()
        {
            // Written before the action runs, so an Actor that throws still leaves its entry for
            // that frame.
            journal.Add($"{gameObject.Name}@{Time.FrameCount}");
            if (Time.FrameCount == actAt) act?.Invoke();
        }
    }

    private static (TestRuntime, Actor[]) Row(int count, List<string> journal)
    {
        var t = new TestRuntime();
        var row = new Actor[count];
        for (int i = 0; i < count; i++)
        {
            row[i] = t.Create("a" + i).AddComponent<Actor>();
            row[i].journal = journal;
        }
        return (t, row);
    }

    [Fact]
    public void A_step_that_stops_or_restarts_a_later_component_counts_in_the_same_frame()
    {
        var journal = new List<string>();
        var (t, row) = Row(4, journal);
        using var _ = t;
        t.Step(); // all start and step in frame 1
        row[0].actAt = 2;
        row[0].act = () => row[2].Enabled = false;
        row[1].actAt = 3;
        row[1].act = () => row[2].Enabled = true;
        journal.Clear();

        t.Step(2);

        // Frame 2: a2 was disabled by a0 before its turn; frame 3: a1 enabled it again before its turn.
        Assert.Equal(["a0@2", "a1@2", "a3@2", "a0@3", "a1@3", "a2@3", "a3@3"], journal);
    }

    [Fact]
    public void After_a_failure_the_pass_goes_on_with_the_next_component_also_after_a_change_in_the_pass()
    {
        var journal = new List<string>();
        var (t, row) = Row(5, journal);
        using var _ = t;
        t.Step();
        row[1].actAt = 2;
        row[1].act = () => throw new InvalidOperationException("boom");
        row[2].actAt = 3;
        // Disables a component still waiting for its turn and then throws: in frame 3, a3 must
        // still run and a4 must be missing.
        row[2].act = () =>
        {
            row[4].Enabled = false;
            throw new InvalidOperationException("bang");
        };
        journal.Clear();

        t.Step(2);

        Assert.Equal(["a0@2", "a1@2", "a2@2", "a3@2", "a4@2", "a0@3", "a1@3", "a2@3", "a3@3"], journal);
        Assert.Contains(t.Errors, e => e.Contains("Actor.OnUpdate on 'a1'") && e.Contains("boom"));
        Assert.Contains(t.Errors, e => e.Contains("Actor.OnUpdate on 'a2'") && e.Contains("bang"));
    }

    [Fact]
    public void Components_destroyed_or_made_in_a_frame_leave_and_join_the_pass_in_order()
    {
        var journal = new List<string>();
        var (t, row) = Row(3, journal);
        using var _ = t;
        t.Step();
        row[2].actAt = 2;
        // a2 is last in the pass, so a0 has already had its turn in frame 2. The new component
        // does not update in the frame that made it; it joins at the end of the next one.
        row[2].act = () =>
        {
            t.Runtime.Destroy(row[0].gameObject);
            var late = t.Create("late").AddComponent<Actor>();
            late.journal = journal;
        };
        journal.Clear();

        t.Step(2);

        Assert.Equal(["a0@2", "a1@2", "a2@2", "a1@3", "a2@3", "late@3"], journal);
    }
}
