/*
 * Checks that a label draws the lines of its present text on each step, with the runtime, label
 * and recording surface kept across four steps.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class LabelTests
{
    [Fact]
    public void A_label_draws_every_line_of_its_current_text()
    {
        using var t = new TestRuntime();
        var g = new RecordingGraphics();
        var label = t.Create("label").AddComponent<Label>();
        label.rect = new Rect(0, 0, 400, 200);
        label.text = "one\ntwo";

        t.Runtime.Step(1, g);
        Assert.Equal(new[] { "one", "two" }, g.Texts);
        t.Runtime.Step(1, g);
        // Still two entries, not four, so Texts holds the output of one step only.
        Assert.Equal(new[] { "one", "two" }, g.Texts);

        label.text = "three";
        t.Runtime.Step(1, g);
        Assert.Equal(new[] { "three" }, g.Texts);
        label.text = "four\nfive\nsix";
        t.Runtime.Step(1, g);
        Assert.Equal(new[] { "four", "five", "six" }, g.Texts);
    }
}
