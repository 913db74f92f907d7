using System.Numerics;
using Engine;

namespace Engine.Tests;

public class RenderingTests
{
    [Fact]
    public void Two_d_shapes_draw_by_sorting_order_then_creation_and_lights_shade_them()
    {
        using var t = new TestRuntime();
        var cam = t.Create("cam");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().Orthographic = true;
        (byte Red, int Order)[] shapes = { (10, 2), (20, 0), (30, 1), (40, 0), (50, -1) };
        foreach (var (red, order) in shapes)
        {
            var r = t.Create("shape" + red).AddComponent<ShapeRenderer>();
            r.Color = new Color(red, 0, 0);
            r.SortingOrder = order;
            r.Lit = false;
        }
        var g = new RecordingGraphics();
        t.Runtime.Step(1, g);
        Assert.Equal(new byte[] { 50, 20, 40, 30, 10 }, g.Rectangles.Select(c => c.Color.R));

        var lit = t.Create("lit").AddComponent<ShapeRenderer>();
        lit.Color = new Color(200, 200, 200);
        lit.SortingOrder = 10;
        var light = t.Create("lamp").AddComponent<Light>();
        light.intensity = 0.3f;
        t.Runtime.Step(1, g);
        var dim = g.Rectangles[^1].Color.R;
        light.enabled = false;
        t.Runtime.Step(1, g);
        var off = g.Rectangles[^1].Color.R;
        Assert.True(off < dim && dim < 200, $"off {off}, dim {dim}");
    }
}
