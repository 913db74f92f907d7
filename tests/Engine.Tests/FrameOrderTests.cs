/*
 * Checks that a component's OnStart runs before anything else reaches it, whether that is a
 * pointer press or its own first update. The components record whether they had started when they
 * were called, and the tests read those records after stepping the frame in question.
 */
using Engine;

namespace Engine.Tests;

public class FrameOrderTests
{
    private sealed class Gun : Component
    {
        public readonly List<string> calls = new();
        private bool _started;
        protected override void OnStart() => _started = true;
        /// <summary>
        /// Records a call that came too early instead of throwing, so a failed assert shows which
        /// call was out of order.
        /// </summary>
        public void Shoot() => calls.Add(_started ? "shot" : "shot before start");
        public void ShotButtonPointerDown() => calls.Add(_started ? "down" : "down before start");
    }

    private sealed class GunScene(string name) : SceneDefinition
    {
        public override string Name => name;

        public override void Build(GameRuntime runtime)
        {
            var gun = runtime.CreateObject("Gun").AddComponent<Gun>();
            var button = runtime.CreateObject("ShotButton").AddComponent<Button>();
            button.rect = new Rect(400, 100, 200, 80);
            button.PointerDown.Add(gun.ShotButtonPointerDown);
            button.Click.Add(gun.Shoot);
        }
    }

    [Theory]
    [InlineData(1)] // the very first frame of the run
    [InlineData(4)] // the first frame after a scene load
    public void A_press_in_the_first_frame_of_a_scene_reaches_a_started_component(int firstFrame)
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register(new GunScene("range"));
        t.Runtime.Scenes.Register(new GunScene("other"));
        t.Runtime.Scenes.LoadNow(firstFrame == 1 ? "range" : "other");
        t.Runtime.Input.Source = ScriptedInput.Parse(new[] { $"{firstFrame} click ShotButton" });
        if (firstFrame > 1)
        {
            // For frame 4 this runs frames 1 and 2, and the step after LoadScene is frame 3. The
            // new scene's first frame is then 4, the one the script clicks in.
            t.Step(firstFrame - 2);
            t.Runtime.Scenes.LoadScene("range");
            t.Step(); // the load takes effect at the end of this frame
        }

        t.Step();

        // The old scene has a Gun too, whose list would be empty, so this also needs the new
        // scene's component to be the one found.
        Assert.Equal(new[] { "down", "shot" }, t.Runtime.FindObjectOfType<Gun>()!.calls);
    }

    private sealed class Counter : Component
    {
        public bool startedBeforeStep;
        private bool _started;
        protected override void OnStart() => _started = true;
        /// <summary>
        /// Overwritten on each update, but the test runs one frame after the component is made, so
        /// it holds the first update's answer. It stays false if no update ran.
        /// </summary>
        protected override void OnUpdate() => startedBeforeStep = _started;
    }

    [Fact]
    public void A_component_made_by_a_platform_event_starts_before_its_first_step()
    {
        using var t = new TestRuntime();
        Counter? made = null;
        t.Step();
        // The posted action waits for the next step, so the component is made inside that frame
        // and not between frames.
        t.Runtime.Post(() => made = t.Create("late").AddComponent<Counter>());
        t.Step();
        Assert.True(made!.startedBeforeStep);
    }
}
