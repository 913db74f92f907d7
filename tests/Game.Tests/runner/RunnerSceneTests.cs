/*
 * Loads the shipped runner scene into a headless runtime, plays a script of pointer and key lines,
 * and checks tiles, camera, sound, labels and input at chosen frames. Each test calls Load once
 * and then Step in portions. Frames are counted from 1 across the Step calls, so the frame numbers
 * in a script and the running total of steps have to be changed together.
 */
using Engine;
using Game.EndlessRunner;
using Game.Platform;

namespace Game.Tests.EndlessRunner;

/// <summary>The shipped "runner" scene on the headless host, driven by scripted input.</summary>
[Collection(PoolCollection.Name)]
public sealed class RunnerSceneTests
{
    private static GameRuntime Load(params string[] script)
    {
        var rt = GameRuntimeFactory.Create(new RuntimeOptions());
        // The script becomes the source before the scene loads; the last test expects to find it
        // there again once the scene is left.
        rt.Input.Source = ScriptedInput.Parse(script);
        rt.Scenes.LoadNow("runner");
        return rt;
    }

    private static void Step(GameRuntime rt, int frames)
    {
        var g = new NullGraphics();
        for (int i = 0; i < frames; i++) rt.Step(1, g);
    }

    private static Runner RunnerOf(GameRuntime rt) => rt.Find("Runner")!.GetComponent<Runner>()!;
    private static string Text(GameRuntime rt, string name) => rt.Find(name)!.GetComponent<Label>()!.text;

    [Fact]
    public void The_scene_streams_distinct_50_unit_tiles_from_inactive_templates_behind_a_following_camera()
    {
        using var rt = Load("1 down");
        var runner = RunnerOf(rt);
        Assert.True(runner.Tiles.Count >= 3);
        Assert.Equal(runner.Tiles.Count, runner.Tiles.Select(t => t.Name).Distinct().Count());
        Assert.All(runner.Tiles, t => Assert.False(t.ActiveSelf));
        Assert.All(runner.Tiles, t => Assert.True(t.Children.Count >= 5, $"{t.Name} has only {t.Children.Count} parts"));

        Step(rt, 1);
        // Templates are inactive and tile parts have a parent, so this leaves just the placed
        // copies.
        var tiles = rt.Objects.Where(o => o.Parent is null && o.ActiveSelf && o.Name.StartsWith("Tile ", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { 0f, 50f }, tiles.Select(t => t.transform.position.Z).Order());

        Step(rt, 1199);
        var camera = rt.FindWithTag("MainCamera")!;
        Assert.Equal(1f, runner.speed);
        Assert.True(runner.transform.position.Z > 500);
        Assert.Equal(runner.transform.position.Z - 8f, camera.transform.position.Z, 3);
        Assert.Equal(80f, camera.GetComponent<Camera>()!.FieldOfView);
        // The count takes in the inactive templates too, so they are subtracted: with 3 templates,
        // 9 roots less 3 leaves 6 copies, two for each.
        Assert.Equal(runner.Tiles.Count * 2, rt.Objects.Count(o => o.Parent is null && o.Name.StartsWith("Tile ", StringComparison.Ordinal)) - runner.Tiles.Count);
        Assert.Empty(rt.Log.ErrorsBesideLanguageRegistration());
    }

    [Fact]
    public void The_running_sound_loops_and_the_readout_shows_speed_field_of_view_and_pitch()
    {
        using var rt = Load("1 down", "700 up");
        var sound = rt.Find("Runner")!.GetComponent<AudioSource>()!;

        Step(rt, 2);
        Assert.True(sound.isPlaying);
        Assert.True(sound.loop);
        Assert.NotEmpty(sound.clip!.Samples!);
        Assert.Equal("Speed 0.01", Text(rt, "speedText"));
        Assert.Equal("Field of view 60.1°", Text(rt, "fovText"));
        Assert.Equal("Pitch 1.25", Text(rt, "pitchText"));

        // 2 + 697 = 699, the last frame before the pointer goes up. The speed already reads 1.00
        // there, but the field of view is still short of the 80° that the test above finds at
        // frame 1200.
        Step(rt, 697);
        Assert.Equal("Speed 1.00", Text(rt, "speedText"));
        Assert.Equal("Field of view 77.5°", Text(rt, "fovText"));
        Assert.Equal("Pitch 3.00", Text(rt, "pitchText"));

        Step(rt, 300);
        Assert.Equal("Speed 0.00", Text(rt, "speedText"));
        Assert.Equal("Pitch 1.25", Text(rt, "pitchText"));
        Assert.True(sound.isPlaying);
    }

    [Fact]
    public void Holding_space_holds_the_pointer_and_a_real_press_still_counts_as_a_press()
    {
        // Space is down in frames 2 to 61 and 230 to 299, the pointer in 200 to 259, so the two
        // overlap from 230 to 259.
        using var rt = Load("2 keydown Space", "62 keyup Space", "200 down", "230 keydown Space", "260 up", "300 keyup Space");
        var runner = RunnerOf(rt);

        Step(rt, 61);
        Assert.Equal(0.15f, runner.speed, 3);
        Step(rt, 1);
        Assert.False(rt.Input.PrimaryPointerHeld);
        Assert.True(runner.acceleration < 0);

        // 62 + 138 = 200, the frame in which the real press arrives.
        Step(rt, 138);
        Assert.True(rt.Input.State.PointerPressed);
        Step(rt, 60);
        // Pointer let go at 260 while Space is still down: still held.
        Assert.True(rt.Input.PrimaryPointerHeld);
        Assert.Equal(0.15f, runner.acceleration);
        Step(rt, 40);
        Assert.False(rt.Input.PrimaryPointerHeld);

        // Leaving the scene gives the script back its own source.
        rt.Scenes.LoadScene("menu");
        Step(rt, 1);
        Assert.IsType<ScriptedInput>(rt.Input.Source);
    }
}
