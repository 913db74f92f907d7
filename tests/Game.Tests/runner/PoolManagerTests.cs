/*
 * Checks the object pool of the runner: making inactive copies of a template, handing them out in
 * a fixed cycle and retiring those left behind the camera. A RunnerRig supplies the runtime, pool,
 * camera and templates. CreatePool must come before Reuse, which finds the pool by the template's
 * instance ID; retirement happens while the rig steps. The pool is reached through a static
 * instance, so each rig is disposed before the next one is built.
 */
using System.Numerics;
using Engine;
using Game.EndlessRunner;

namespace Game.Tests.EndlessRunner;

[Collection(PoolCollection.Name)]
public sealed class PoolManagerTests
{
    [Fact]
    public void Instance_is_set_when_the_pool_is_created_before_any_start()
    {
        using var rig = new RunnerRig();
        Assert.Same(rig.Pool, PoolManager.Instance);
        // No frame has run yet, so the instance is there before any Start could ask for it.
        Assert.Equal(0, rig.Runtime.Time.FrameCount);
    }

    [Fact]
    public void CreatePool_makes_inactive_copies_at_the_template_and_keeps_the_first_queue()
    {
        using var rig = new RunnerRig();
        var template = rig.Template("A", new Vector3(3, 4, -7));
        rig.Pool.CreatePool(template, 2);
        // A second call for the same template is ignored: the count stays 2 and does not become 5
        // or 7.
        rig.Pool.CreatePool(template, 5);

        var copies = rig.CopiesOf(template);
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c =>
        {
            Assert.False(c.ActiveSelf);
            Assert.Equal(new Vector3(3, 4, -7), c.transform.position);
            Assert.Single(c.Children);
        });

        // The queue is still two long: a third reuse takes the first copy again.
        rig.Pool.Reuse(template.GetInstanceID(), new Vector3(0, 0, 10), Quaternion.Identity);
        rig.Pool.Reuse(template.GetInstanceID(), new Vector3(0, 0, 20), Quaternion.Identity);
        rig.Pool.Reuse(template.GetInstanceID(), new Vector3(0, 0, 30), Quaternion.Identity);
        // The first copy went to 10 and then on to 30, the second stayed at 20. A longer queue
        // would have left a copy at 10.
        Assert.Equal(new[] { 20f, 30f }, rig.CopiesOf(template).Select(c => c.transform.position.Z).Order());
    }

    [Fact]
    public void Reuse_hands_out_the_copies_in_a_fixed_cycle_and_places_them()
    {
        using var rig = new RunnerRig();
        var template = rig.Template("A");
        rig.Pool.CreatePool(template, 2);
        int key = template.GetInstanceID();
        var turn = Quaternion.CreateFromAxisAngle(new Vector3(0, 1, 0), 0.5f);

        rig.Pool.Reuse(key, new Vector3(1, 2, 3), turn);
        // The copies are told apart by activity: after one reuse only the copy just handed out is
        // active.
        var first = rig.CopiesOf(template).Single(c => c.ActiveSelf);
        rig.Pool.Reuse(key, new Vector3(0, 0, 50), Quaternion.Identity);
        var second = rig.CopiesOf(template).Single(c => c != first);

        Assert.True(first.ActiveSelf && second.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), first.transform.position);
        // The dot product of two unit quaternions is 1 for the same rotation; the margin allows
        // for rounding.
        Assert.True(Quaternion.Dot(turn, first.transform.rotation) > 0.9999f);
        Assert.True(first.Children[0].ActiveInHierarchy);

        // Both copies in use: the third request moves the copy placed first, the fourth the copy placed second.
        rig.Pool.Reuse(key, new Vector3(0, 0, 100), Quaternion.Identity);
        Assert.Equal(100f, first.transform.position.Z);
        Assert.Equal(50f, second.transform.position.Z);
        rig.Pool.Reuse(key, new Vector3(0, 0, 150), Quaternion.Identity);
        Assert.Equal(150f, second.transform.position.Z);
        Assert.True(first.ActiveSelf && second.ActiveSelf);
    }

    [Fact]
    public void Reuse_of_a_key_without_a_pool_or_copies_throws_naming_the_key_and_changes_nothing()
    {
        using var rig = new RunnerRig();
        var kept = rig.Template("A");
        var empty = rig.Template("B");
        rig.Pool.CreatePool(kept, 1);
        rig.Pool.CreatePool(empty, 0);
        // A negative count is accepted without an exception, like the zero above.
        rig.Pool.CreatePool(rig.Template("C"), -3);
        rig.Pool.Reuse(kept.GetInstanceID(), new Vector3(0, 0, 5), Quaternion.Identity);
        // Counted after the setup, so that the failing calls below can be shown to create no
        // objects.
        int objects = rig.Runtime.Objects.Count;

        var missing = Assert.Throws<KeyNotFoundException>(() => rig.Pool.Reuse(987654, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("987654", missing.Message);
        // A known key whose pool is empty gives a different exception from an unknown key, with or
        // without a place.
        var none = Assert.Throws<InvalidOperationException>(() => rig.Pool.Reuse(empty.GetInstanceID()));
        Assert.Contains(empty.GetInstanceID().ToString(System.Globalization.CultureInfo.InvariantCulture), none.Message);
        Assert.Throws<KeyNotFoundException>(() => rig.Pool.Reuse(987654));

        Assert.Equal(objects, rig.Runtime.Objects.Count);
        Assert.Empty(rig.CopiesOf(empty));
        var copy = Assert.Single(rig.CopiesOf(kept));
        Assert.True(copy.ActiveSelf);
        Assert.Equal(5f, copy.transform.position.Z);
    }

    /// <summary>
    /// A copy is retired when its z is less than the camera's z minus 25. With the camera at 100
    /// the limit is 75, so 75 stays and 74.99 goes; at -30 the limit is -55.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 75f, true)]         // exactly 25 behind: kept
    [InlineData(0f, 0f, 100f, 74.99f, false)]     // any amount further: retired
    [InlineData(0f, 0f, 100f, -500f, false)]
    [InlineData(0f, 0f, 100f, 100f, true)]        // level with the camera
    [InlineData(0f, 0f, 100f, 400f, true)]        // ahead
    [InlineData(250f, -80f, 100f, 76f, true)]     // far to the side, within 25 behind
    [InlineData(-250f, 90f, 100f, 60f, false)]    // far to the side, beyond 25 behind
    [InlineData(0f, 0f, -30f, -55f, true)]
    [InlineData(0f, 0f, -30f, -55.01f, false)]
    public void Retirement_deactivates_only_copies_more_than_25_behind_the_camera_along_z(
        float x, float y, float cameraZ, float copyZ, bool staysActive)
    {
        using var rig = new RunnerRig();
        // The camera is off the axis and some copies lie far to the side, so a rule based on true
        // distance would fail these rows.
        rig.CameraObject!.transform.position = new Vector3(5, 3, cameraZ);
        var template = rig.Template("A");
        rig.Pool.CreatePool(template, 1);
        rig.Pool.Reuse(template.GetInstanceID(), new Vector3(x, y, copyZ), Quaternion.Identity);

        rig.Step();

        var copy = Assert.Single(rig.CopiesOf(template));
        Assert.Equal(staysActive, copy.ActiveSelf);
        // Retiring only switches a copy off; its place must stay as it was.
        Assert.Equal(new Vector3(x, y, copyZ), copy.transform.position);
    }

    [Fact]
    public void Retirement_never_activates_or_moves_and_Reuse_without_a_place_shows_a_copy_where_it_was_retired()
    {
        using var rig = new RunnerRig();
        var template = rig.Template("A");
        rig.Pool.CreatePool(template, 2);
        int key = template.GetInstanceID();
        rig.Pool.Reuse(key, new Vector3(0, 0, 10), Quaternion.Identity);
        rig.Pool.Reuse(key, new Vector3(0, 0, 200), Quaternion.Identity);

        // The limit is now 60 - 25 = 35, so the copy at 10 is retired and the one at 200 stays.
        rig.CameraObject!.transform.position = new Vector3(0, 0, 60);
        rig.Step();
        var retired = rig.CopiesOf(template).Single(c => !c.ActiveSelf);
        Assert.Equal(10f, retired.transform.position.Z);

        // The camera going back does not bring the copy back; only a reuse does, where it was left.
        rig.CameraObject.transform.position = new Vector3(0, 0, -100);
        rig.Step(3);
        Assert.False(retired.ActiveSelf);
        // Both copies have been handed out once, so the cycle is back at the first, which is the
        // retired one. Without a place given it reappears at 10.
        rig.Pool.Reuse(key);
        Assert.True(retired.ActiveSelf);
        Assert.Equal(10f, retired.transform.position.Z);
        Assert.Equal(2, rig.CopiesOf(template).Count(c => c.ActiveSelf));
    }

    [Fact]
    public void Retirement_without_pools_or_without_a_camera_does_nothing_and_a_missing_camera_is_said_once()
    {
        // The block disposes this rig before the next one sets the static pool instance.
        using (var rig = new RunnerRig())
        {
            rig.Step(5);
            Assert.Empty(rig.Runtime.Log.ErrorsBesideLanguageRegistration());
        }

        using var blind = new RunnerRig(withCamera: false);
        var template = blind.Template("A");
        blind.Pool.CreatePool(template, 1);
        // At -1000 the copy would be retired by any camera near the origin, so its staying active
        // shows that nothing was judged.
        blind.Pool.Reuse(template.GetInstanceID(), new Vector3(0, 0, -1000), Quaternion.Identity);
        blind.Step(5);
        Assert.True(Assert.Single(blind.CopiesOf(template)).ActiveSelf);
        // Five frames ran without a camera, yet the error stands in the log once.
        Assert.Equal(new[] { "PoolManager: no camera tagged MainCamera; copies are never retired." },
            blind.Runtime.Log.Lines(LogLevel.Error));
    }
}
