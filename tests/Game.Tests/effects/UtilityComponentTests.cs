/*
 * Tests components that destroy their object after a time, pick a hint picture or set the screen,
 * by stepping a Rig and reading the state afterwards. Components do their start work on a step and
 * not in AddComponent, so a test sets their fields first and steps next. The DestroyScript tests
 * share FrameworkRig, which supplies a MatchFramework and an inactive template to spawn from, and
 * they listen to DestroyRequested to see the timer that reached the framework.
 */
using System.Numerics;
using Engine;
using Framework;
using Game.Effects;

namespace Game.Tests.Effects;

public sealed class UtilityComponentTests
{
    [Fact]
    public void Destroy_removes_its_object_300_seconds_after_it_starts_and_not_before()
    {
        using var rig = new Rig();
        rig.Step(10); // the object arrives late: the 300 s count from its own start
        var doomed = rig.Runtime.CreateObject("doomed");
        var child = rig.Runtime.CreateObject("child", doomed);
        doomed.AddComponent<Game.Effects.Destroy>();
        // The component starts on the next step, one frame of 1/60 s after the current time, so
        // the count begins there. With the clock at 10/60 s, started is 11/60 s and removal is due
        // at 300 + 11/60 s.
        double started = rig.Runtime.Time.Time + 1.0 / 60;

        rig.StepUntil(started + 299.9);
        Assert.False(doomed.IsDestroyed);
        // One frame before the due time the object must still exist; together with the check at
        // exactly 300 s this pins the removal to a single frame.
        rig.StepUntil(started + 300 - 1.0 / 60);
        Assert.False(doomed.IsDestroyed);
        rig.StepUntil(started + 300);
        Assert.True(doomed.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    /// <summary>
    /// The template is made inactive before DestroyScript is added, so the script does not start on
    /// the template itself; a copy has to be activated for its timer to run. A null destroyTime
    /// leaves the script's own default in place. The caller owns the returned rig and must dispose
    /// it.
    /// </summary>
    private static (Rig Rig, MatchFramework Framework, GameObject Template) FrameworkRig(int? destroyTime)
    {
        var rig = new Rig();
        var framework = rig.Runtime.CreateObject("MatchFramework").AddComponent<MatchFramework>();
        var template = rig.Runtime.CreateObject("template");
        template.SetActive(false);
        var script = template.AddComponent<DestroyScript>();
        if (destroyTime is { } t) script.destroyTime = t;
        return (rig, framework, template);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(0)]
    public void DestroyScript_passes_its_timer_unchanged_and_a_timer_of_zero_or_less_destroys_at_once(int destroyTime)
    {
        var (rig, framework, template) = FrameworkRig(destroyTime);
        using var _ = rig;
        // Requests are collected in a list, so a second request for the same copy would show up
        // and fail Assert.Single.
        var requests = new List<(GameObject Obj, long? Timer)>();
        framework.DestroyRequested += (o, t) => requests.Add((o, t));

        var copy = framework.SpawnGameObject(template, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
        rig.Step();

        var request = Assert.Single(requests);
        Assert.Same(copy, request.Obj);
        // The int widens to long? without clamping or a change of sign: int.MinValue must arrive
        // as -2147483648, and -5 as -5, not as 0.
        Assert.Equal((long?)destroyTime, request.Timer);
        Assert.True(copy.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void DestroyScript_defaults_to_30_framework_steps_half_a_second()
    {
        var (rig, framework, template) = FrameworkRig(null);
        using var _ = rig;
        long? timer = null;
        framework.DestroyRequested += (_, t) => timer = t;

        var copy = framework.SpawnGameObject(template, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
        rig.Step();
        Assert.Equal(30L, timer);
        // 30 steps at 60 per second make 0.5 s, so the copy must survive until 0.5 - 1/60 s and be
        // gone at 0.5 s. The one step already taken counts towards that time.
        rig.StepUntil(0.5 - 1.0 / 60);
        Assert.False(copy.IsDestroyed);
        rig.StepUntil(0.5);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void DestroyScript_on_an_object_the_framework_did_not_spawn_leaves_it_alone()
    {
        var (rig, framework, _) = FrameworkRig(-5);
        using var __ = rig;
        long? timer = null;
        framework.DestroyRequested += (_, t) => timer = t;
        // This object comes from the runtime and not from SpawnGameObject. Its timer of -5 would
        // destroy a spawned copy at once, so surviving five steps shows that the framework heard
        // the request and declined it.
        var own = rig.Runtime.CreateObject("own");
        own.AddComponent<DestroyScript>().destroyTime = -5;

        rig.Step(5);
        Assert.Equal(-5L, timer);
        Assert.False(own.IsDestroyed);
        Assert.Contains("MatchFramework: 'own' was not spawned by the framework; it is not destroyed.", rig.Runtime.Log.Lines());
    }

    [Fact]
    public void Hint_offers_its_four_pictures_in_order_and_picks_among_them()
    {
        using var rig = new Rig();
        var image = rig.Runtime.CreateObject("randomImage").AddComponent<Image>();
        var hint = rig.Runtime.CreateObject("hint").AddComponent<Hint>();
        hint.randomImage = image;
        var pictures = new[] { Sprite.Solid("a", Color.Red), Sprite.Solid("b", Color.Green), Sprite.Solid("c", Color.Blue), Sprite.Solid("d", Color.Yellow) };
        (hint.s0, hint.s1, hint.s2, hint.s3) = (pictures[0], pictures[1], pictures[2], pictures[3]);
        // The step starts the component, which fills images from s0 to s3; the fields must be set
        // before it.
        rig.Step();
        Assert.Equal(pictures, hint.images);

        var counts = new Dictionary<Sprite, int>();
        for (int i = 0; i < 400; i++)
        {
            // Invoke only schedules changeImage by name, so renaming that method would break this
            // call; the following step runs it.
            hint.Invoke("changeImage", 0);
            rig.Step();
            var shown = image.sprite!;
            Assert.Contains(shown, pictures);
            counts[shown] = counts.GetValueOrDefault(shown) + 1;
        }
        // Uniform: each of the four about a quarter of the time.
        Assert.Equal(4, counts.Count);
        // 400 draws over four pictures average 100 each with a standard deviation of about 8.7.
        // The range 60 to 140 is over four deviations either way, so a fair pick practically never
        // fails while a lopsided one does.
        Assert.All(counts.Values, c => Assert.InRange(c, 60, 140));
    }

    [Fact]
    public void Hint_replaces_whatever_images_the_scene_set_when_it_starts()
    {
        using var rig = new Rig();
        var hint = rig.Runtime.CreateObject("hint").AddComponent<Hint>();
        var only = Sprite.Solid("only", Color.Red);
        hint.images = [only];
        hint.s2 = Sprite.Solid("s2", Color.Blue);
        rig.Step();
        // Unset fields keep their place as null: the array has four entries, with s2 at index 2,
        // and the scene's single picture is gone.
        Assert.Equal(new Sprite?[] { null, null, hint.s2, null }, hint.images);
    }

    [Fact]
    public void Keep_awake_and_frame_rate_set_the_screen_when_they_start()
    {
        using var rig = new Rig();
        // The starting values must differ from the expected ones, or the checks after the step
        // would pass even if the components did nothing.
        Assert.NotEqual(ScreenSettings.NeverSleep, rig.Runtime.Screen.SleepTimeout);
        Assert.NotEqual(60, rig.Runtime.Screen.TargetFrameRate);
        var obj = rig.Runtime.CreateObject("screen");
        obj.AddComponent<sleeptimeout>();
        obj.AddComponent<FrameRate>();
        rig.Step();
        Assert.Equal(ScreenSettings.NeverSleep, rig.Runtime.Screen.SleepTimeout);
        Assert.Equal(60, rig.Runtime.Screen.TargetFrameRate);
    }
}
