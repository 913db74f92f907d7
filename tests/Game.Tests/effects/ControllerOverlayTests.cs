/*
 * Tests the controller overlay, which shows the sign of 28 joystick axes and the held state of 20
 * buttons as text labels. Most tests load the controller-map scene in a Rig with scripted joystick
 * lines, step frame by frame and read the labels by name. A script line gives the frame, the
 * joystick and control as 1:7, and the value or the button's state. The last test builds a bare
 * runtime without axis definitions to check the error path.
 */
using Engine;
using Game.Effects;

namespace Game.Tests.Effects;

public sealed class ControllerOverlayTests
{
    /// <summary>
    /// Both zeros give an empty label, while 1e-30 already counts as positive, so the sign alone
    /// decides and no threshold applies. The neighbouring axes 6 and 8 must stay empty, which would
    /// catch an index that is off by one.
    /// </summary>
    [Theory]
    [InlineData("0", "")]
    [InlineData("-0", "")]
    [InlineData("1e-30", "positive")]
    [InlineData("0.0001", "positive")]
    [InlineData("-1e-30", "negative")]
    [InlineData("-0.0001", "negative")]
    [InlineData("1", "positive")]
    [InlineData("-1", "negative")]
    public void An_axis_shows_its_side_with_no_dead_zone(string value, string expected)
    {
        using var rig = new Rig(scene: "controller-map", input: [$"1 joyaxis 1:7 {value}"]);
        rig.Step();
        Assert.Equal(expected, rig.Text("axis7Value"));
        Assert.Equal("", rig.Text("axis6Value"));
        Assert.Equal("", rig.Text("axis8Value"));
    }

    [Fact]
    public void Every_axis_from_1_to_28_reads_its_own_input_axis()
    {
        // Axis n moves in frame n, odd ones to 0.01 and even ones to -0.01. After each step axis n
        // must show its side and axis n + 1 must still be empty, so a label wired to its
        // neighbour's input fails in one check or the other.
        var script = Enumerable.Range(1, 28).Select(n => $"{n} joyaxis 1:{n} {(n % 2 == 0 ? "-0.01" : "0.01")}").ToArray();
        using var rig = new Rig(scene: "controller-map", input: script);
        for (int n = 1; n <= 28; n++)
        {
            rig.Step();
            Assert.Equal(n % 2 == 0 ? "negative" : "positive", rig.Text($"axis{n}Value"));
            if (n < 28) Assert.Equal("", rig.Text($"axis{n + 1}Value"));
        }
        Assert.Empty(rig.Runtime.Log.ErrorsBesideLanguageRegistration());
    }

    [Fact]
    public void An_axis_back_at_exactly_zero_clears_its_label_in_that_frame()
    {
        using var rig = new Rig(scene: "controller-map", input: ["1 joyaxis 1:3 -0.2", "3 joyaxis 1:3 0"]);
        rig.Step(2);
        Assert.Equal("negative", rig.Text("axis3Value"));
        rig.Step();
        Assert.Equal("", rig.Text("axis3Value"));
    }

    [Fact]
    public void Two_joysticks_show_on_the_same_labels()
    {
        // The labels combine both joysticks. Joystick 1 reports 0 on axis 5 after joystick 2
        // reported -0.3, and the label must still say negative. Button 4 is held by joystick 2 in
        // frames 1 and 2 and by joystick 1 in frames 2 and 3, so it clears only in frame 4.
        using var rig = new Rig(scene: "controller-map", input:
        [
            "1 joyaxis 2:5 -0.3",
            "1 joyaxis 1:5 0",
            "1 joyaxis 2:12 0.002",
            "1 joybutton 2:4 down",
            "1 joybutton 1:19 down",
            "2 joybutton 1:4 down",
            "3 joybutton 2:4 up",
            "4 joybutton 1:4 up",
        ]);
        rig.Step();
        Assert.Equal("negative", rig.Text("axis5Value"));
        Assert.Equal("positive", rig.Text("axis12Value"));
        Assert.Equal("pressed", rig.Text("button4Value"));
        Assert.Equal("pressed", rig.Text("button19Value"));

        rig.Step(2); // button 4 still held on joystick 1 after joystick 2 let go
        Assert.Equal("pressed", rig.Text("button4Value"));
        rig.Step();
        Assert.Equal("", rig.Text("button4Value"));
        Assert.Equal("pressed", rig.Text("button19Value"));
    }

    [Fact]
    public void A_held_button_shows_pressed_every_frame_until_released()
    {
        using var rig = new Rig(scene: "controller-map", input: ["2 joybutton 1:0 down", "30 joybutton 1:0 up"]);
        rig.Step();
        Assert.Equal("", rig.Text("button0Value"));
        // The press comes in frame 2 and the release in frame 30, so frames 2 to 29 must all show
        // pressed.
        for (int frame = 2; frame < 30; frame++)
        {
            rig.Step();
            Assert.Equal("pressed", rig.Text("button0Value"));
            // Written every frame, not latched: a label changed elsewhere is put right in the next frame.
            rig.Component<Label>("button0Value").text = "stale";
        }
        rig.Step();
        Assert.Equal("", rig.Text("button0Value"));
        for (int n = 1; n < 20; n++) Assert.Equal("", rig.Text($"button{n}Value"));
    }

    [Fact]
    public void The_scene_lays_out_48_value_labels_with_captions()
    {
        using var rig = new Rig(scene: "controller-map");
        var overlay = rig.Component<DetectUnknownControllerMappings>("DetectUnknownControllerMappings");
        for (int n = 1; n <= 28; n++)
        {
            // The fields are looked up by name through reflection, so renaming one breaks this
            // test. Comparing references proves that each field holds the label of the same
            // number, which equal texts could not show.
            var field = (Label?)typeof(DetectUnknownControllerMappings).GetField($"axis{n}Value")!.GetValue(overlay);
            Assert.Same(rig.Component<Label>($"axis{n}Value"), field);
            Assert.Equal($"Axis {n}", rig.Text($"axis{n}Caption"));
        }
        for (int n = 0; n < 20; n++)
        {
            var field = (Label?)typeof(DetectUnknownControllerMappings).GetField($"button{n}Value")!.GetValue(overlay);
            Assert.Same(rig.Component<Label>($"button{n}Value"), field);
            Assert.Equal($"Button {n}", rig.Text($"button{n}Caption"));
        }
        // Axes are numbered from 1 and buttons from 0, so the list holds 28 + 20 = 48 rectangles;
        // in a failure message, index 28 is button 0.
        var rects = Enumerable.Range(1, 28).Select(n => rig.Component<Label>($"axis{n}Value").rect)
            .Concat(Enumerable.Range(0, 20).Select(n => rig.Component<Label>($"button{n}Value").rect)).ToList();
        for (int i = 0; i < rects.Count; i++)
        {
            Assert.InRange(rects[i].X + rects[i].Width, 0, Canvas.Width);
            Assert.InRange(rects[i].Y + rects[i].Height, 0, Canvas.Height);
            // Starting j at i + 1 checks each pair once and never a label against itself.
            for (int j = i + 1; j < rects.Count; j++) Assert.False(Overlap(rects[i], rects[j]), $"labels {i} and {j} overlap");
        }
    }

    [Fact]
    public void Without_the_axis_definitions_the_overlay_says_so_once_and_reads_rest()
    {
        // The path names no existing file, so the runtime has no axis definitions and the scripted
        // value on axis 1 must have no effect.
        using var bare = new GameRuntime(new RuntimeOptions { InputConfigurationFile = "/nonexistent/input.json" });
        bare.Input.Source = ScriptedInput.Parse(["1 joyaxis 1:1 0.5"]);
        var overlay = bare.CreateObject("overlay").AddComponent<DetectUnknownControllerMappings>();
        var g = new NullGraphics();
        for (int i = 0; i < 5; i++) bare.Step(1, g);
        Assert.True(overlay.IsAlive);
        // The overlay was added to an empty object without the scene's labels, so the field may be
        // null; that counts as showing nothing.
        Assert.Equal("", overlay.axis1Value?.text ?? "");
        // Five frames have run, so a single matching line proves that the error is not repeated
        // every frame.
        Assert.Single(bare.Log.Lines(LogLevel.Error), l => l.StartsWith("DetectUnknownControllerMappings: the input configuration does not define Axis 1, Axis 2,", StringComparison.Ordinal));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one
    /// spanning 0 to 10 and one starting at 10 are accepted.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
