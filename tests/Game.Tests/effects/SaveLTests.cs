/*
 * Covers the `hasDisplayed` key in the store, which decides whether the first-run panel shows, and
 * the button that empties the store. The scene reads the key when it starts, so tests that need a
 * stored value create the rig without a scene, fill the store and load the scene last. Scripted
 * input is numbered by frame, counted from the rig's first step.
 */
using Engine;
using Game.Effects;

namespace Game.Tests.Effects;

/// <summary>The first-run panel and the "Delete" button, through the utilities scene (which also has a GameScript).</summary>
[Collection(GameOverFlagCollection.Name)]
public sealed class SaveLTests
{
    /// <summary>
    /// A hidden panel is inactive and a plain search would miss it, hence `includeInactive`.
    /// </summary>
    private static bool PanelShown(Rig rig) => rig.Runtime.Find("FirstRunPanel", includeInactive: true)!.ActiveSelf;

    [Theory]
    [InlineData(null, true)]  // a fresh install
    [InlineData(1, false)]
    [InlineData(2, true)]     // any value other than 1 counts as not shown
    [InlineData(0, true)]
    [InlineData(-1, true)]
    public void The_panel_shows_unless_hasDisplayed_is_1_and_the_key_becomes_1(int? stored, bool shown)
    {
        using var rig = new Rig();
        // For null the key is not written at all, which differs from storing 0.
        if (stored is { } v) rig.Runtime.Store.SetInt("hasDisplayed", v);
        rig.Runtime.Scenes.LoadNow("utilities");
        rig.Step();
        Assert.Equal(shown, PanelShown(rig));
        Assert.Equal(shown, rig.Runtime.Find("welcomeText") is not null);
        Assert.Equal(1, rig.Runtime.Store.GetInt("hasDisplayed"));
    }

    [Fact]
    public void The_panel_is_hidden_from_the_second_start_on_in_the_same_run_and_in_the_next()
    {
        var data = Path.Combine(Path.GetTempPath(), "effects-savel-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var rig = new Rig(data, "utilities"))
            {
                rig.Step();
                Assert.True(PanelShown(rig));
                rig.Runtime.Scenes.LoadScene("utilities");
                // The first step ends with the reload and the second is the new scene's first
                // frame, in which the key is already 1.
                rig.Step(2);
                Assert.False(PanelShown(rig));
            }
            // The first rig is disposed before this one opens the same folder, so the value must
            // come from what was saved there.
            using (var next = new Rig(data, "utilities"))
            {
                next.Step();
                Assert.False(PanelShown(next));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Delete_wipes_every_key_and_the_panel_is_back_at_the_next_start()
    {
        // The "Delete" button of the GUI pass is at 100,200, 200 x 60 screen pixels.
        using var rig = new Rig(null, null, "3 click @200,230");
        rig.Runtime.Store.SetInt("hasDisplayed", 1);
        rig.Runtime.Store.SetInt("someoneElsesKey", 7);
        rig.Runtime.Scenes.LoadNow("utilities");
        rig.Step(2);
        Assert.False(PanelShown(rig));
        Assert.True(rig.Runtime.Store.HasKey("someoneElsesKey"));

        // This is frame 3, the frame of the click. The unrelated key must go too, so the button
        // clears the whole store and not just its own key.
        rig.Step();
        Assert.Empty(rig.Runtime.Store.Keys);

        rig.Runtime.Scenes.LoadScene("utilities");
        rig.Step(2);
        Assert.True(PanelShown(rig));
    }

    [Fact]
    public void Delete_draws_its_button_and_does_nothing_without_a_click()
    {
        // The button spans x 100 to 300. The click at 99 misses it by one pixel, and the second
        // press starts inside but is released at 400, outside, which must not count as a click.
        using var rig = new Rig(null, null, "3 click @99,230", "4 down @200,230", "5 move @400,230", "6 up @400,230");
        rig.Runtime.Store.SetInt("keep", 1);
        var dpp = rig.Runtime.CreateObject("DPP").AddComponent<DPP>();
        rig.Step(8);
        Assert.True(dpp.IsAlive);
        Assert.True(rig.Runtime.Store.HasKey("keep"));
    }
}
