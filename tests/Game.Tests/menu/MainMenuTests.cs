/*
 * Drives the menu scene as a player would, with scripted keys, clicks and gamepad buttons, and
 * checks the highlighted button, the current scene, the log and the sounds. Menu builds a runtime
 * with the scene loaded and stepped once; Keys and Lines then replace the input script and run its
 * frames. State carries over from one call to the next within a runtime, so the order of the
 * inputs matters.
 */
using Engine;
using Game.Fight;
using Game.Platform;

namespace Game.Tests.Menu;

/// <summary>The front screen and its extras page walked with the keyboard and a gamepad.</summary>
// Some scenes here bind the process-wide link (the duel lobby, the console), so these run with the link tests.
[Collection("BluetoothLink")]
public sealed class MainMenuTests
{
    private readonly NullGraphics _graphics = new();

    /// <summary>
    /// Hidden buttons are left out, so one on the closed extras page does not count. Single also
    /// checks that exactly one visible button is selected: none or two make it throw.
    /// </summary>
    private static string Highlighted(GameRuntime rt) =>
        rt.Objects.Single(o => !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<Button>() is { Selected: true }).Name;

    // Replays one input line per frame, starting with the next frame, and runs those frames.
    private void Lines(GameRuntime rt, params string[] lines)
    {
        // Script lines carry absolute frame numbers, so they are counted from the current frame.
        // After Menu has run frame 1, three lines fall on frames 2, 3 and 4.
        var first = rt.Time.FrameCount + 1;
        rt.Input.Source = ScriptedInput.Parse(lines.Select((line, i) => $"{first + i} {line}"));
        // Runs one frame more than there are lines, so the last input has a further frame to take
        // effect before the test looks.
        for (int i = 0; i <= lines.Length; i++) rt.Step(1, _graphics);
    }

    private void Keys(GameRuntime rt, params string[] keys) => Lines(rt, keys.Select(k => "key " + k).ToArray());

    private GameRuntime Menu()
    {
        var rt = GameRuntimeFactory.Create(new RuntimeOptions());
        rt.Scenes.LoadNow("menu");
        rt.Step(1, _graphics);
        return rt;
    }

    [Fact]
    public void The_front_screen_opens_with_the_fight_first_and_the_extras_page_hidden()
    {
        using var rt = Menu();
        Assert.Equal("PlaySinglePlayer", Highlighted(rt));
        Assert.False(rt.Find("ExtrasPage", includeInactive: true)!.ActiveSelf);
        // S must move the highlight just as Down does: three moves from the first entry reach
        // PlayLink, and two would stop short of it.
        Keys(rt, "Down", "S", "Down");
        Assert.Equal("PlayLink", Highlighted(rt));
    }

    /// <summary>
    /// The key lists also fix the order of the entries: Versus is one step below the first and
    /// Training four. Enter and Space both confirm.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Enter" }, FightEntry.Arcade)]
    [InlineData(new[] { "Down", "Space" }, FightEntry.Versus)]
    [InlineData(new[] { "Down", "Down", "Down", "Down", "Enter" }, FightEntry.Training)]
    public void A_fight_entry_opens_the_fight_scene_at_its_mode(string[] keys, FightEntry expected)
    {
        using var rt = Menu();
        Keys(rt, keys);
        Assert.Equal("fight", rt.Scenes.Current!.Name);
        Assert.Contains(rt.Log.Lines(), l => l == $"Menu: opening fight at {expected}");
    }

    [Fact]
    public void A_gamepads_A_confirms_in_the_main_menu()
    {
        using var rt = Menu();
        // Button 2 moves the highlight down from the first entry to Versus and button 6 confirms
        // it. Each press is followed by its release, on a frame of its own.
        Lines(rt, "joybutton 1:2 down", "joybutton 1:2 up", "joybutton 1:6 down", "joybutton 1:6 up");
        Assert.Equal("fight", rt.Scenes.Current!.Name);
        Assert.Contains("Menu: opening fight at Versus", rt.Log.Lines());
        // The highlight's move and the press are heard, after the menu's music.
        var played = ((SilentAudioOutput)rt.Audio).Played.Select(p => p.ClipName).ToList();
        // Only the first three clips are compared, so sounds played after the fight scene opens do
        // not matter.
        Assert.Equal(["music.Menu", "sfx.MenuMove", "sfx.MenuConfirm"], played.Take(3));
    }

    [Fact]
    public void A_gamepads_B_goes_back_from_a_scene_and_from_the_extras_page_but_the_controller_map_keeps_it()
    {
        using var rt = Menu();
        // The first press of button 5 leaves the lights scene for the menu, where the extras page
        // is still open; the second press, below, closes that page.
        Lines(rt, "click OpenExtras", "click lights", "joybutton 1:5 down", "joybutton 1:5 up");
        Assert.Equal("menu", rt.Scenes.Current!.Name);
        Lines(rt, "joybutton 1:5 down", "joybutton 1:5 up");
        Assert.False(rt.Find("ExtrasPage", includeInactive: true)!.ActiveSelf);

        // In the controller map the same button must not leave the scene, so the scene stays
        // current after the press.
        Lines(rt, "click OpenExtras", "click controller-map", "joybutton 1:5 down", "joybutton 1:5 up");
        Assert.Equal("controller-map", rt.Scenes.Current!.Name);
    }

    /// <summary>
    /// The highlight starts at online, in the left column, with fight to its right. Down, Right,
    /// Left ends on duel-lobby because Left returns to the same row. Up and Left at the start stay
    /// on online, so the highlight does not wrap round; six times Down ends on BackToFront.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "online")]
    [InlineData(new[] { "Right" }, "fight")]
    [InlineData(new[] { "Down", "Down" }, "bt-console")]
    [InlineData(new[] { "Down", "Right", "Left" }, "duel-lobby")]
    [InlineData(new[] { "Up", "Left" }, "online")]
    [InlineData(new[] { "Down", "Down", "Down", "Down", "Down", "Down" }, "BackToFront")]
    public void On_the_extras_page_the_arrows_move_over_two_columns_and_stop_at_the_ends(string[] keys, string expected)
    {
        using var rt = Menu();
        Lines(rt, "click OpenExtras");
        Keys(rt, keys);
        Assert.Equal(expected, Highlighted(rt));
    }

    [Fact]
    public void An_extras_scene_opens_and_back_on_the_menu_its_entry_is_highlighted_on_the_extras_page()
    {
        using var rt = Menu();
        Lines(rt, "click OpenExtras");
        // Four steps down the left column reach lights, so adding or moving an entry above it
        // changes this key list.
        Keys(rt, "Down", "Down", "Down", "Down", "Enter");
        Assert.Equal("lights", rt.Scenes.Current!.Name);

        // Returning loads the menu again, yet the page and the highlight are as they were left, so
        // they are remembered outside the scene's own objects.
        Keys(rt, "Escape");
        Assert.Equal("menu", rt.Scenes.Current!.Name);
        Assert.True(rt.Find("ExtrasPage", includeInactive: true)!.ActiveSelf);
        Assert.Equal("lights", Highlighted(rt));

        // On the menu Escape closes the page first, and the highlight goes to the button that
        // opened it.
        Keys(rt, "Escape");
        Assert.False(rt.Find("ExtrasPage", includeInactive: true)!.ActiveSelf);
        Assert.Equal("OpenExtras", Highlighted(rt));

        // A second runtime's menu has its own memory.
        using var other = Menu();
        // The first runtime last left its highlight on OpenExtras; a fresh one starts at the first
        // entry, so the memory belongs to a runtime and is not static.
        Assert.Equal("PlaySinglePlayer", Highlighted(other));
    }

    [Fact]
    public void The_duels_entry_leads_to_its_lobby_and_quit_quits()
    {
        using var rt = Menu();
        Lines(rt, "click OpenExtras", "click duel");
        Assert.Equal("duel-lobby", rt.Scenes.Current!.Name);

        // A new runtime is needed because the first one has left the menu for the lobby.
        using var quitting = Menu();
        Lines(quitting, "click QuitGame");
        // Quitting only sets a flag on the runtime, which is why it can be tested without ending
        // the test process.
        Assert.True(quitting.QuitRequested);
    }
}
