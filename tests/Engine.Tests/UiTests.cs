/*
 * Checks how scripted pointer input reaches buttons, panels and immediate-mode controls, and how
 * malformed script lines are reported. Scene builds two buttons, a hidden panel and a Pad whose
 * handlers write a word per event; a test then sets a script, steps through its frames and
 * compares the words. Script frames count from the runtime's first step, so a script set later has
 * to name later frames.
 */
using Engine;

namespace Engine.Tests;

public class UiTests
{
    private sealed class Pad : Component
    {
        public readonly List<string> calls = new();
        public void UpButtonPointerDown() => calls.Add("down");
        public void UpButtonPointerUp() => calls.Add("up");
        public void Shoot() => calls.Add("click");
    }

    private static (TestRuntime, Pad) Scene()
    {
        // Handed back open: the caller must dispose it.
        var t = new TestRuntime();
        var pad = t.Create("controller").AddComponent<Pad>();
        var up = t.Create("UpButton").AddComponent<Button>();
        up.rect = new Rect(100, 100, 200, 80);
        up.PointerDown.Add(pad.UpButtonPointerDown);
        up.PointerUp.Add(pad.UpButtonPointerUp);
        var shot = t.Create("ShotButton").AddComponent<Button>();
        shot.rect = new Rect(400, 100, 200, 80);
        // Only Click is wired here and only down and up on the other button, so each word tells
        // which button it came from.
        shot.Click.Add(pad.Shoot);
        // A panel that lies over the shot button while it is active.
        var cover = t.Create("cover").AddComponent<Image>();
        // Spans x 380 to 680 and y 80 to 280, which encloses the shot button (400 to 600, 100 to
        // 180). The test point 500,140 lies in both.
        cover.rect = new Rect(380, 80, 300, 200);
        cover.gameObject.SetActive(false);
        return (t, pad);
    }

    [Fact]
    public void Scripted_pointer_events_reach_the_named_buttons_in_their_frames()
    {
        var (t, pad) = Scene();
        using var _ = t;
        t.Runtime.Input.Source = ScriptedInput.Parse(new[] { "2 down UpButton", "# held for a while", "5 up UpButton", "6 click ShotButton" });
        t.Step(3);
        Assert.Equal(new[] { "down" }, pad.calls);
        // The script has no line for frame 3: a pointer stays down until an "up" releases it.
        Assert.True(t.Runtime.Input.PrimaryPointerHeld);
        t.Step(3);
        Assert.Equal(new[] { "down", "up", "click" }, pad.calls);
    }

    [Fact]
    public void The_topmost_element_takes_the_pointer_and_a_release_elsewhere_is_no_click()
    {
        var (t, pad) = Scene();
        using var _ = t;
        // Find passes over inactive objects by default, and the cover starts inactive.
        t.Runtime.Find("cover", includeInactive: true)!.SetActive(true);
        t.Runtime.Input.Source = ScriptedInput.Parse(new[] { "1 click @500,140", "2 down @500,140" });
        t.Step(2);
        Assert.Empty(pad.calls);

        t.Runtime.Find("cover")!.SetActive(false);
        // Two frames have run, so this script starts at 3. The press lands on the uncovered shot
        // button, but the release at 10,10 is outside it, and a click needs both on the same
        // element.
        t.Runtime.Input.Source = ScriptedInput.Parse(new[] { "3 down @500,140", "4 up @10,10" });
        t.Step(2);
        Assert.Empty(pad.calls);
    }

    [Fact]
    public void The_immediate_gui_button_reports_a_click_inside_it()
    {
        using var t = new TestRuntime();
        var clicks = new List<long>();
        t.Create("gui").AddComponent<GuiProbe>().clicks = clicks;
        // The button covers x 100 to 300 and y 200 to 260, so the click in frame 3 is inside and
        // the one in frame 5 is not.
        t.Runtime.Input.Source = ScriptedInput.Parse(new[] { "3 click @150,220", "5 click @50,50" });
        t.Step(6);
        Assert.Equal(new long[] { 3 }, clicks);
    }

    private sealed class GuiProbe : Component
    {
        public List<long> clicks = new();
        protected override void OnGui(ImmediateGui gui)
        {
            // The call both declares the button and returns whether it was clicked, so it has to
            // be made in each GUI pass.
            if (gui.Button(new Rect(100, 200, 200, 60), "Delete")) clicks.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// The first two lines lack a target as well, yet the frame is what gets reported, so it is
    /// checked first. Frames start at 1, which is why 0 is refused.
    /// </summary>
    [Theory]
    [InlineData("x down", "frame must be a whole number")]
    [InlineData("0 down", "frame must be a whole number")]
    [InlineData("4 jump A", "unknown action 'jump'")]
    [InlineData("4 key Esc", "unknown key 'Esc'")]
    [InlineData("4", "expected FRAME ACTION")]
    [InlineData("4 click @1", "point target")]
    [InlineData("4 joyaxis 9:1 0.5", "joyaxis J:A VALUE")]
    public void Malformed_script_lines_name_the_line_and_the_problem(string line, string problem)
    {
        // The comment line is skipped but still counted, so the bad line is number 2.
        var e = Assert.Throws<ScriptedInputFormatException>(() => ScriptedInput.Parse(new[] { "# header", line }, "script.txt"));
        Assert.Contains("script.txt, line 2", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
