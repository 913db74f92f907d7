/*
 * Covers the life of game objects: copying, delayed and cascading destruction, lookup by name and
 * tag, positions relative to a parent, and the replacing of one scene by another. Each test builds
 * its objects in a fresh runtime and checks the state around a step, because destruction and scene
 * changes are carried out by the step and not by the call that asks for them.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class ObjectTests
{
    /// <summary>
    /// Holds the kinds of field that a copy must treat differently: plain values, a reference to a
    /// child object, a reference to itself and a list that can change.
    /// </summary>
    private sealed class Turret : Component
    {
        public int ammo = 3;
        public string label = "";
        public GameObject? barrel;
        public Turret? self;
        public List<int> history = new();
        public int created;
        protected override void OnCreate() => created++;
    }

    [Fact]
    public void Instantiate_copies_components_with_their_fields_and_points_inner_references_at_the_copy()
    {
        using var t = new TestRuntime();
        var template = t.Create("turret");
        template.Tag = "Enemy";
        var barrel = t.Create("barrel", template);
        var turret = template.AddComponent<Turret>();
        turret.ammo = 7;
        turret.label = "north";
        // Both this reference and self point inside the copied tree, so in the copy they must lead
        // to its own child and its own Turret, not back to the template's.
        turret.barrel = barrel;
        turret.self = turret;
        turret.history.Add(1);
        var outside = t.Create("outside");

        var copy = t.Runtime.Instantiate(template, new Vector3(4, 5, 6), Quaternion.Identity);
        var c = copy.GetComponent<Turret>()!;
        Assert.NotSame(turret, c);
        Assert.Equal((7, "north", "Enemy"), (c.ammo, c.label, copy.Tag));
        Assert.Equal(new Vector3(4, 5, 6), copy.transform.position);
        Assert.Same(copy.Children[0], c.barrel);
        Assert.Same(c, c.self);
        Assert.Equal(turret.created + 1, c.created); // the copied count, then the copy's own creation
        // If both turrets shared one list, the template's history would now hold two entries; one
        // entry shows that the copy has its own.
        c.history.Add(2);
        Assert.Single(turret.history);
        Assert.NotEqual(template.Id, copy.Id);
        Assert.NotEqual(barrel.Id, copy.Children[0].Id);
        Assert.NotSame(outside, copy);
    }

    [Fact]
    public void Destroy_after_a_delay_happens_at_that_game_time()
    {
        using var t = new TestRuntime();
        var obj = t.Create("short-lived");
        t.Step();
        t.Runtime.Destroy(obj, 1.5f);
        // With steps of 1/60 s, 1.5 s is 90 steps counted from the call to Destroy: after 89 the
        // object still lives, and the 90th removes it.
        t.Step(89);
        Assert.False(obj.IsDestroyed);
        t.Step(1);
        Assert.True(obj.IsDestroyed);
        // Inactive objects are searched too, so null means that the object is gone and not merely
        // switched off.
        Assert.Null(t.Runtime.Find("short-lived", includeInactive: true));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_live_identifiers_stay_unique()
    {
        using var t = new TestRuntime();
        var parent = t.Create("p");
        var child = t.Create("c", parent);
        var rec = child.AddComponent<Recorder>();
        // Only the parent is named; the child's destroy entry must come from the cascade. The
        // journal belongs to the Recorder and can still be read after its object is destroyed.
        t.Runtime.Destroy(parent);
        t.Step();
        Assert.True(child.IsDestroyed);
        Assert.Contains("c.destroy", rec.journal);
        // Compares the fifty new objects with each other only, so a number freed by the destroyed
        // pair may be used again.
        var ids = Enumerable.Range(0, 50).Select(i => t.Create("o" + i).Id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void Find_by_tag_sees_active_objects_only_and_world_positions_follow_the_parent()
    {
        using var t = new TestRuntime();
        var cam = t.Create("cam");
        cam.Tag = "MainCamera";
        Assert.Same(cam, t.Runtime.FindWithTag("MainCamera"));
        cam.SetActive(false);
        Assert.Null(t.Runtime.FindWithTag("MainCamera"));

        var parent = t.Create("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var child = t.Create("child", parent);
        child.transform.localPosition = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(11, 2, 3), child.transform.position);
        // Only the parent moves. The child keeps its local (1, 2, 3), which added to (0, 0, 5)
        // gives (1, 2, 8).
        parent.transform.position = new Vector3(0, 0, 5);
        Assert.Equal(new Vector3(1, 2, 8), child.transform.position);
    }

    [Fact]
    public void Scene_loads_replace_the_scene_at_the_end_of_the_frame_and_resolve_indices_within_the_set()
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register(new NamedScene("lobby", "duel", 0));
        t.Runtime.Scenes.Register(new NamedScene("arena", "duel", 1));
        t.Runtime.Scenes.LoadNow("lobby");
        var kept = t.Create("framework");
        kept.KeepOnSceneLoad = true;
        // The index is looked up in the set of the current scene, "duel", where 1 is the arena.
        // The lobby's objects stay until the step, as the next check shows.
        t.Runtime.Scenes.LoadScene(1);
        Assert.NotNull(t.Runtime.Find("lobby-root"));
        t.Step();
        Assert.Equal("arena", t.Runtime.Scenes.Current!.Name);
        Assert.Null(t.Runtime.Find("lobby-root"));
        Assert.NotNull(t.Runtime.Find("arena-root"));
        Assert.False(kept.IsDestroyed);
        // An unknown name fails in the call itself and does not wait for the end of the frame.
        var e = Assert.Throws<ArgumentException>(() => t.Runtime.Scenes.LoadScene("nowhere"));
        Assert.Contains("Unknown scene 'nowhere'", e.Message);
    }

    /// <summary>
    /// Builds a single object named after the scene, so finding "lobby-root" or "arena-root" tells
    /// whose content is present.
    /// </summary>
    private sealed class NamedScene(string name, string set, int index) : SceneDefinition
    {
        public override string Name => name;
        public override string Set => set;
        public override int Index => index;
        public override void Build(GameRuntime runtime) => runtime.CreateObject(name + "-root");
    }
}
