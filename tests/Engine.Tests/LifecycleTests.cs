/*
 * Pins down the order in which components are created, enabled, started, updated, disabled and
 * destroyed, and shows that one failing component does not stop the others. Most tests attach
 * Recorders, drive them by loading a scene, switching activity or stepping, and compare the
 * journal with exact entries. Update entries carry the frame number, so adding or removing a step
 * in a test changes what it must expect.
 */
using Engine;

namespace Engine.Tests;

public class LifecycleTests
{
    private sealed class TwoRecorders : SceneDefinition
    {
        public readonly List<string> Journal = new();
        public override string Name => "two";

        public override void Build(GameRuntime runtime)
        {
            foreach (var name in new[] { "a", "b" })
                runtime.CreateObject(name).AddComponent<Recorder>().journal = Journal;
        }
    }

    [Fact]
    public void Scene_components_are_all_created_before_any_starts_and_start_before_their_first_step()
    {
        using var t = new TestRuntime();
        var scene = new TwoRecorders();
        t.Runtime.Scenes.Register(scene);
        t.Runtime.Scenes.LoadNow("two");
        // The journal list was set by the scene after AddComponent, so creation seeing it proves creation waits for the build.
        Assert.Equal(new[] { "a.create", "b.create", "a.enable", "b.enable" }, scene.Journal);
        t.Step(2);
        Assert.Equal(new[] { "a.create", "b.create", "a.enable", "b.enable", "a.start", "b.start", "a.update@1", "b.update@1", "a.update@2", "b.update@2" },
            scene.Journal);
    }

    [Fact]
    public void Deactivating_an_object_disables_everything_below_it_and_reactivating_enables_it_again()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var root = t.Create("root");
        var child = t.Create("child", root);
        var grandchild = t.Create("grandchild", child);
        foreach (var o in new[] { root, child, grandchild }) o.AddComponent<Recorder>().journal = journal;
        t.Step();
        // Drops the entries from creation and the first step, so that the next check sees the
        // effects of the deactivation alone.
        journal.Clear();

        root.SetActive(false);
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.Equal(new[] { "root.disable", "child.disable", "grandchild.disable" }, journal);
        // Frame 2 passes with the whole tree inactive but is still counted, which is why the
        // update after reactivation is numbered 3.
        t.Step();
        Assert.DoesNotContain(journal, l => l.Contains("update"));

        journal.Clear();
        child.SetActive(false); // already inactive in the hierarchy: nothing changes
        root.SetActive(true);
        // The child's own inactive flag outlives the reactivation of root, so the enabling stops
        // there and the grandchild stays off too.
        Assert.Equal(new[] { "root.enable" }, journal);
        t.Step();
        Assert.Contains("root.update@3", journal);
        Assert.DoesNotContain(journal, l => l.StartsWith("grandchild.update", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_added_while_inactive_starts_only_once_it_becomes_active()
    {
        using var t = new TestRuntime();
        var obj = t.Create("late");
        obj.SetActive(false);
        // Uses the Recorder's own list instead of replacing it, so an entry written while
        // AddComponent runs is not lost.
        var journal = obj.AddComponent<Recorder>().journal;
        t.Step(2);
        // Creation does not wait for activity; enabling, starting and updating do.
        Assert.Equal(new[] { "late.create" }, journal);
        obj.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "late.create", "late.enable", "late.start", "late.update@3" }, journal);
    }

    private sealed class Binder : Component
    {
        /// <summary>
        /// A plain list plays the part of the event: its length shows how many bindings are live,
        /// so a missed removal or a double binding is visible.
        /// </summary>
        public readonly List<Action> platformEvent = new();
        private void Handler() { }
        protected override void OnEnable() => platformEvent.Add(Handler);
        /// <summary>
        /// Remove finds the entry although this line makes a new delegate, because delegates with
        /// the same target and method compare equal.
        /// </summary>
        protected override void OnDisable() => platformEvent.Remove(Handler);
    }

    [Fact]
    public void Bindings_made_when_enabled_are_removed_when_disabled_and_destroyed()
    {
        using var t = new TestRuntime();
        var binder = t.Create("binder").AddComponent<Binder>();
        Assert.Single(binder.platformEvent);
        binder.Enabled = false;
        Assert.Empty(binder.platformEvent);
        binder.Enabled = true;
        // Setting true again must not run OnEnable a second time, which would leave two entries.
        binder.Enabled = true;
        Assert.Single(binder.platformEvent);
        t.Runtime.Destroy(binder.gameObject);
        Assert.Single(binder.platformEvent); // destroys take effect at the end of the frame
        t.Step();
        Assert.Empty(binder.platformEvent);
        Assert.False(binder.IsAlive);
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_component_is_reported_and_the_others_keep_running()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        t.Create("bad").AddComponent<Thrower>();
        // Created after the failing object, so its update comes later in the same pass than the
        // exception.
        t.Create("good").AddComponent<Recorder>().journal = journal;
        t.Step();
        Assert.Contains("good.update@1", journal);
        Assert.Contains(t.Errors, e => e.Contains("Thrower.OnUpdate") && e.Contains("boom"));
    }
}
