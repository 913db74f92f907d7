/*
 * Checks 2D drawing through a recording surface: the order of the shapes, their shading by lights,
 * and the agreement between world units and the interface canvas. Each test sets up an
 * orthographic camera on an object tagged MainCamera, adds shapes, steps the runtime with the
 * surface and reads the recorded rectangles.
 */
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
            // The red value doubles as the shape's identity in the recording, which is why Lit is
            // switched off: shading would change it.
            r.Color = new Color(red, 0, 0);
            r.SortingOrder = order;
            r.Lit = false;
        }
        var g = new RecordingGraphics();
        t.Runtime.Step(1, g);
        // 20 and 40 share order 0 and keep their order of creation, between 50 at -1 and 30 at 1.
        Assert.Equal(new byte[] { 50, 20, 40, 30, 10 }, g.Rectangles.Select(c => c.Color.R));

        var lit = t.Create("lit").AddComponent<ShapeRenderer>();
        lit.Color = new Color(200, 200, 200);
        // Higher than the other shapes' largest order, 2, so this one is drawn last and can be
        // read as the last rectangle.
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

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void A_two_d_view_scales_with_the_canvas_so_world_and_interface_agree(int width, int height)
    {
        using var t = new TestRuntime();
        var cam = t.Create("cam");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the visible height, so the view is ten units tall; this is where the Canvas.Height
        // / 10 per unit below comes from.
        camera.OrthographicSize = 5;
        var box = t.Create("box").AddComponent<ShapeRenderer>();
        box.Lit = false;
        box.Size = new Vector3(2, 2, 1);
        box.transform.position = new Vector3(3, 0, 0);
        var g = new RecordingGraphics(width, height);
        t.Runtime.Step(1, g);

        // A world unit is a tenth of the canvas's height on screen, and the box sits where the canvas puts (+30%, mid).
        var rect = Assert.Single(g.Rectangles).Rect;
        float scale = Canvas.Scale(width, height);
        Assert.Equal(Canvas.Height / 10 * 2 * scale, rect.Height, 0.01f);
        // Three units to the right are measured in tenths of the canvas's height, not its width,
        // because a world unit has the same length on both axes.
        var expected = Canvas.ToScreen(new Vector2(Canvas.Width / 2 + 3 * Canvas.Height / 10, Canvas.Height / 2), width, height);
        Assert.Equal(expected.X, rect.X + rect.Width / 2, 0.01f);
        Assert.Equal(expected.Y, rect.Y + rect.Height / 2, 0.01f);
    }
}
