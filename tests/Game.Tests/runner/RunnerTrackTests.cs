/*
 * Runs a hand-built runner over small tile templates and checks where tiles are placed, which
 * template each comes from and how many copies exist. Tests build a RunnerRig, make templates, add
 * the runner and then step frames; the longer runs also hold the pointer. RunAndRecord turns a run
 * into a map from z to template name, which the tests on order and choice read. Copies are found
 * by name, so different templates in one rig need different names.
 */
using Engine;

namespace Game.Tests.EndlessRunner;

/// <summary>How the runner lays its track: the start tiles, the look-ahead, the choice of templates, the pooled copies.</summary>
[Collection(PoolCollection.Name)]
public sealed class RunnerTrackTests
{
    [Fact]
    public void Start_places_tiles_at_0_and_50_and_the_next_at_100_once_the_runner_passes_0()
    {
        using var rig = new RunnerRig();
        var a = rig.Template("A");
        var b = rig.Template("B");
        rig.AddRunner(a, b);

        // Standing at z = 0, the look-ahead is already covered: nothing more is placed.
        rig.Step(30);
        Assert.Equal(new[] { 0f, 50f }, rig.ActiveTiles(a, b).Select(t => t.Z));
        // zPos is where the next tile goes: after tiles at 0 and 50 it stands at 100, and placing
        // one there moves it to 150.
        Assert.Equal(100f, rig.Field<float>("zPos"));
        Assert.Equal(0f, rig.RunnerZ);

        // A tiny step past 0 is enough to make the tile at 100 due.
        rig.Runner!.transform.position = new System.Numerics.Vector3(0, 0, 0.001f);
        rig.Step();
        Assert.Equal(new[] { 0f, 50f, 100f }, rig.ActiveTiles(a, b).Select(t => t.Z));
        Assert.Equal(150f, rig.Field<float>("zPos"));
        // Every tile lies on the z axis.
        Assert.All(rig.Runtime.Objects.Where(o => o.Parent is null && o.ActiveSelf && o.Name is "A" or "B"),
            o => Assert.Equal(0f, o.transform.position.X + o.transform.position.Y));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    public void No_template_follows_itself_and_every_template_appears(int seed)
    {
        using var rig = new RunnerRig(seed);
        var templates = new[] { rig.Template("A"), rig.Template("B"), rig.Template("C") };
        rig.AddRunner(templates);
        rig.Runner!.speed = 1;
        rig.Pointer.Held = true;

        var track = RunAndRecord(rig, templates, frames: 3000);

        Assert.True(track.Count >= 60, $"only {track.Count} tiles placed");
        // The keys come in ascending order, so equality with 0, 50, 100 and so on shows that no
        // place was skipped. Multiples of 50 are exact as floats here.
        Assert.Equal(Enumerable.Range(0, track.Count).Select(i => i * 50f), track.Keys);
        var names = track.Values.ToList();
        for (int i = 1; i < names.Count; i++) Assert.NotEqual(names[i - 1], names[i]);
        Assert.Equal(new[] { "A", "B", "C" }, names.Distinct().Order());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Two_templates_alternate(int seed)
    {
        using var rig = new RunnerRig(seed);
        var templates = new[] { rig.Template("A"), rig.Template("B") };
        rig.AddRunner(templates);
        rig.Runner!.speed = 1;
        rig.Pointer.Held = true;

        var names = RunAndRecord(rig, templates, frames: 1000).Values.ToList();

        Assert.True(names.Count >= 20);
        // Even places must match the first tile and odd ones the second, so tile 5 is compared
        // with tile 1. The next check is needed because a track of one name would pass this one.
        for (int i = 0; i < names.Count; i++) Assert.Equal(names[i % 2], names[i]);
        Assert.NotEqual(names[0], names[1]);
    }

    [Fact]
    public void The_track_runs_on_two_copies_per_template_and_makes_no_objects_while_it_runs()
    {
        using var rig = new RunnerRig();
        var templates = new[] { rig.Template("A"), rig.Template("B"), rig.Template("C") };
        rig.AddRunner(templates);
        rig.Runner!.speed = 1;
        rig.Pointer.Held = true;
        // Two frames let the runner start and the copies be made, so the count taken next is the
        // one that must hold for the 2000 frames after it.
        rig.Step(2);
        int objects = rig.Runtime.Objects.Count;

        rig.Step(2000);

        Assert.Equal(objects, rig.Runtime.Objects.Count);
        Assert.All(templates, t => Assert.Equal(2, rig.CopiesOf(t).Count));
        Assert.All(templates, t => Assert.False(t.ActiveSelf));
        // The track ahead is there: the tile under the runner and those up to the look-ahead are active.
        var active = rig.ActiveTiles(templates).Select(t => t.Z).ToList();
        float z = rig.RunnerZ;
        // A tile's ground is 50 long and centred on its z, so it reaches 25 to each side.
        Assert.Contains(active, t => t - 25 <= z && z <= t + 25);
        // With the runner at 1010 a tile at 1060 or beyond is needed, which on a grid of 50 means
        // the one at 1100.
        Assert.True(active.Max() >= z + 50, $"runner at {z}, farthest tile at {active.Max()}");
        Assert.Empty(rig.Runtime.Log.ErrorsBesideLanguageRegistration());
    }

    [Fact]
    public void One_template_repeats()
    {
        using var rig = new RunnerRig();
        var only = rig.Template("A");
        // The same template twice leaves no other one to choose, so A has to follow A. The copies
        // still come to 2, not 4.
        rig.AddRunner(only, only);
        rig.Runner!.speed = 1;
        rig.Pointer.Held = true;

        var track = RunAndRecord(rig, [only], frames: 600);

        Assert.Equal(Enumerable.Range(0, track.Count).Select(i => i * 50f), track.Keys);
        Assert.True(track.Count >= 12);
        Assert.All(track.Values, name => Assert.Equal("A", name));
        Assert.Equal(2, rig.CopiesOf(only).Count);
    }

    [Fact]
    public void No_template_places_nothing_says_so_once_and_still_runs()
    {
        using var rig = new RunnerRig();
        rig.AddRunner();
        rig.Pointer.Held = true;

        rig.Step(600);

        Assert.Equal(1, rig.Runtime.Log.Lines(LogLevel.Info).Count(l => l == "Runner: no track tile templates; the track stays empty."));
        Assert.Empty(rig.Runtime.Log.ErrorsBesideLanguageRegistration());
        Assert.Equal(0f, rig.Field<float>("zPos"));
        Assert.True(rig.RunnerZ > 100);
    }

    /// <summary>Runs the frames and returns, for every z where a tile was placed, the name of its template.</summary>
    private static SortedDictionary<float, string> RunAndRecord(RunnerRig rig, GameObject[] templates, int frames)
    {
        var track = new SortedDictionary<float, string>();
        for (int i = 0; i < frames; i++)
        {
            // Copies are reused, so the tiles are read after every single frame; a look at the end
            // would miss places already given up.
            rig.Step();
            foreach (var (z, name) in rig.ActiveTiles(templates))
            {
                // A tile stays active over many frames and is met again; the name at its z must
                // then be the same.
                if (track.TryGetValue(z, out var seen)) Assert.Equal(seen, name);
                else track[z] = name;
            }
        }
        return track;
    }
}
