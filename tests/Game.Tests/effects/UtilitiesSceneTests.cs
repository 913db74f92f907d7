/*
 * Exercises the `utilities` scene through its named objects, with scripted clicks and the rig's
 * frame clock. The scene contains a `GameScript`, which writes a static flag, so the class shares
 * the collection of the other tests that touch it. Each test looks at a separate part: the hint
 * picture, the timed copy and the layout around the `Delete` button.
 */
using Engine;
using Game.Effects;

namespace Game.Tests.Effects;

[Collection(GameOverFlagCollection.Name)]
public sealed class UtilitiesSceneTests
{
    [Fact]
    public void The_hint_button_changes_the_picture_among_the_four()
    {
        // Clicks fall in frames 3, 6, up to 180. After one opening frame, round k ends at frame 3k
        // + 1, one frame behind its click.
        var clicks = Enumerable.Range(1, 60).Select(k => $"{3 * k} click changeImage").ToArray();
        using var rig = new Rig(null, "utilities", clicks);
        rig.Step();
        var hint = rig.Component<Hint>("Hint");
        var image = rig.Component<Image>("randomImage");
        var seen = new HashSet<string>();
        for (int k = 1; k <= 60; k++)
        {
            rig.Step(3); // the click's frame, then the frame in which the caption follows
            Assert.Contains(image.sprite, hint.images);
            seen.Add(image.sprite!.Name);
            Assert.Equal(image.sprite.Name, rig.Text("hintPictureText"));
        }
        // Sixty clicks leave ample room for each of the four pictures to turn up at least once.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Spawn_hands_a_copy_to_the_framework_which_removes_it_after_180_steps()
    {
        using var rig = new Rig(null, "utilities", "2 click Spawn");
        rig.Step(2);
        double spawnedAt = rig.Runtime.Time.Time; // the copy starts in the frame of the click
        // The template has the same name as its copies but is inactive, so `ActiveSelf` keeps it
        // out of the list.
        var copies = rig.Runtime.Objects.Where(o => o.Name == "TimedObject" && o.ActiveSelf && !o.IsDestroyed).ToList();
        var copy = Assert.Single(copies);
        // The copy must survive the frame before the 3 s mark and be gone in the frame at it: 180
        // steps of 1/60 s.
        rig.StepUntil(spawnedAt + 3.0 - 1.0 / 60);
        Assert.False(copy.IsDestroyed);
        rig.StepUntil(spawnedAt + 3.0);
        Assert.True(copy.IsDestroyed);
        Assert.False(rig.Runtime.Find("TimedObject", includeInactive: true)!.IsDestroyed); // the template stays
        Assert.Equal("Screen never sleeps (sleeptimeout).  Target frame rate: 60 fps (FrameRate).", rig.Text("screenText"));
        Assert.NotNull(rig.Component<Game.Effects.Destroy>("Destroy"));
    }

    /// <summary>
    /// The button keeps its place in screen pixels while the canvas scales with the window, so an
    /// element clear of it at one size may slide under it at another. 800 x 600 also brings in a
    /// 4:3 shape.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 576)]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void Nothing_on_the_canvas_lies_under_the_screen_placed_Delete_button(int width, int height)
    {
        using var rig = new Rig(null, "utilities");
        rig.Step(2); // the button is known from the GUI pass before
        Assert.True(rig.Runtime.Gui.TryFindButton("Delete", out var delete));
        var overlapping = rig.Runtime.Objects
            .Where(o => o.ActiveInHierarchy && !o.IsDestroyed)
            .Select(o => (o.Name, Element: o.GetComponent<UiElement>()))
            .Where(e => e.Element is not null && Overlap(Canvas.ToScreen(e.Element.rect, width, height), delete))
            .Select(e => e.Name);
        Assert.Empty(overlapping);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at x = 100 and one starting there pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
