/*
 * Tests how a fight is entered from the front screen, how the pause menu holds a local match, and
 * how the highlight moves through the fight's menus. Most tests script input by absolute frame
 * number and run a few frames past each entry before checking, so changing a scripted frame means
 * changing the matching Run counts. The last test drives FightMenus directly with its own
 * InputState, without a scene.
 */
using Engine;
using Game.Fight;
using Game.Platform;

namespace Game.Tests.Fight;

/// <summary>The front screen's way into a mode, and the pause menu over a local match.</summary>
public sealed class FightPauseTests
{
    /// <summary>
    /// Both players are locked in at frame 12, so extra entries belong after that frame to act on
    /// the running match.
    /// </summary>
    private static FightSceneRig Versus(params string[] more) =>
        new(["3 click StartGame", "6 click ChooseVersus", "9 click PickKestrel", "12 click PickBastion", .. more]);

    [Theory]
    [InlineData(FightEntry.Versus, FightScreen.CharacterSelect, FightMode.Versus)]
    [InlineData(FightEntry.Training, FightScreen.CharacterSelect, FightMode.Training)]
    [InlineData(FightEntry.Arcade, FightScreen.CharacterSelect, FightMode.Arcade)]
    [InlineData(FightEntry.Replays, FightScreen.Replays, FightMode.Training)]
    public void The_front_screen_opens_the_fight_at_its_mode(FightEntry entry, FightScreen screen, FightMode mode)
    {
        using var rt = GameRuntimeFactory.Create(new RuntimeOptions());
        rt.Scenes.LoadNow("menu");
        var graphics = new NullGraphics();
        rt.Step(1, graphics);
        FightLaunch.Open(rt, entry);
        // Open only requests the fight, so these steps let the scene change happen and the
        // controller start with the requested entry.
        rt.Step(1, graphics);
        rt.Step(1, graphics);
        var controller = rt.FindObjectOfType<FightController>()!;
        Assert.Equal(screen, controller.Screen);
        Assert.Equal(mode, controller.Mode);

        // Taken once: the next fight scene starts at its title.
        rt.Scenes.LoadScene("fight");
        rt.Step(1, graphics);
        rt.Step(1, graphics);
        Assert.Equal(FightScreen.Title, rt.FindObjectOfType<FightController>()!.Screen);
    }

    [Theory]
    [InlineData("PlayVersus", "BackFromCharacters")]
    [InlineData("PlaySinglePlayer", "BackFromCharacters")]
    [InlineData("OpenReplays", "BackFromReplays")]
    [InlineData("PlayVersus", "Leave")]
    public void Back_or_leave_from_a_mode_the_front_screen_opened_returns_to_the_front_screen(string entry, string back)
    {
        using var rt = GameRuntimeFactory.Create(new RuntimeOptions());
        rt.Scenes.LoadNow("menu");
        var graphics = new NullGraphics();
        rt.Step(1, graphics);
        // Script frames are absolute, so the click is placed one past the current count to fall in
        // the next step; with FrameCount at 1 it reads "2 click PlayVersus".
        rt.Input.Source = ScriptedInput.Parse([$"{rt.Time.FrameCount + 1} click {entry}"]);
        for (int i = 0; i < 3; i++) rt.Step(1, graphics);
        Assert.Equal("fight", rt.Scenes.Current!.Name);
        var controller = rt.FindObjectOfType<FightController>()!;

        if (back == "Leave")
            controller.Leave();
        else
            rt.Input.Source = ScriptedInput.Parse([$"{rt.Time.FrameCount + 1} click {back}"]);
        for (int i = 0; i < 3; i++) rt.Step(1, graphics);

        Assert.Equal("menu", rt.Scenes.Current!.Name);
        // The entry name serves twice: it is the button clicked to go in and the one that must be
        // highlighted on return.
        Assert.True(rt.Find(entry)!.GetComponent<Button>()!.Selected);
    }

    [Fact]
    public void Escape_pauses_a_local_match_which_stands_still_until_resume()
    {
        using var rig = Versus("30 key Escape", "60 key Enter");
        rig.Run(31);
        Assert.True(rig.Controller.IsPaused);
        Assert.True(rig.Runtime.Find("pausePanel")!.ActiveSelf);
        Assert.False(rig.Runtime.Find("TrainingSettings", includeInactive: true)!.ActiveSelf);
        Assert.Equal("Resume", rig.Runtime.Ui.Navigation.CurrentName);
        // Both counters are kept because the round timer may stand still in some phases, while
        // PhaseFrame shows whether the match is being stepped.
        int timer = rig.Controller.State.RoundTimer, phaseFrame = rig.Controller.State.PhaseFrame;

        rig.Run(20);
        Assert.Equal((timer, phaseFrame), (rig.Controller.State.RoundTimer, rig.Controller.State.PhaseFrame));

        // This reaches frame 61. Enter at frame 60 presses the highlighted Resume, and the frames
        // after that must move PhaseFrame again.
        rig.Run(10);
        Assert.False(rig.Controller.IsPaused);
        Assert.False(rig.Runtime.Find("pausePanel", includeInactive: true)!.ActiveSelf);
        rig.Run(5);
        Assert.NotEqual(phaseFrame, rig.Controller.State.PhaseFrame);
        Assert.Equal(FightScreen.Fighting, rig.Controller.Screen);
    }

    [Fact]
    public void The_pause_menu_opens_the_options_and_comes_back_and_leave_ends_the_match()
    {
        using var rig = Versus("30 key Escape", "33 click PauseOptions", "36 key Escape", "40 click LeaveMatch");
        rig.Run(34);
        Assert.True(rig.Runtime.Find("OptionsPanel")!.ActiveSelf);
        Assert.False(rig.Runtime.Find("pausePanel", includeInactive: true)!.ActiveSelf);

        // The run reaches frame 37. Escape at 36 closes only the options: the match stays paused
        // and the pause menu is back.
        rig.Run(3);
        Assert.False(rig.Runtime.Find("OptionsPanel", includeInactive: true)!.ActiveSelf);
        Assert.True(rig.Controller.IsPaused);
        Assert.True(rig.Runtime.Find("pausePanel")!.ActiveSelf);

        rig.Run(4);
        Assert.Equal(FightScreen.ModeSelect, rig.Controller.Screen);
        Assert.False(rig.Controller.IsPaused);
    }

    [Fact]
    public void In_training_the_pause_menu_has_its_setting_for_the_hit_boxes()
    {
        // Player 1's fighter, then the dummy's.
        using var rig = new FightSceneRig(["3 click StartGame", "6 click ChooseTraining", "9 click PickKestrel", "11 click PickBastion", "30 key Escape", "33 click TrainingSettings"]);
        rig.Run(31);
        var button = rig.Runtime.Find("TrainingSettings")!.GetComponent<Button>()!;
        Assert.Equal("Hit boxes: On", button.text);
        // The click at frame 33 must change both the label and the view's field, so the text
        // cannot drift from the setting.
        rig.Run(3);
        Assert.Equal("Hit boxes: Off", button.text);
        Assert.False(rig.Runtime.FindObjectOfType<FightView>()!.showHitBoxesInTraining);
    }

    [Fact]
    public void The_arrow_keys_reach_every_entry_of_the_mode_screen_and_Enter_picks_the_highlighted_one()
    {
        string[] entries;
        // A separate runtime reads the button names in object order, which is the expected order
        // of the highlight, so a new entry needs no change here. It is disposed before the real
        // rig is made.
        using (var probe = new FightSceneRig())
        {
            var panel = probe.Runtime.Find("modePanel", includeInactive: true)!;
            entries = [.. probe.Runtime.Objects.Where(o => o.Parent == panel && o.GetComponent<Button>() is not null).Select(o => o.Name)];
        }
        int arcadeLevel = Array.IndexOf(entries, "ArcadeDifficulty");
        // Down through every entry and round to the first; then up from the first to the arcade level, and Enter.
        int ups = entries.Length - arcadeLevel;
        // Down keys fall on every second frame from 6, then the Up keys, then Enter. With 7
        // entries and the arcade level at index 2, ups is 5 (0 to 6, 5, 4, 3, 2): Down at 6 to 18,
        // Up at 20 to 28 and Enter at 30.
        using var rig = new FightSceneRig(["3 click StartGame",
            .. Enumerable.Range(0, entries.Length).Select(i => $"{6 + i * 2} key Down"),
            .. Enumerable.Range(0, ups).Select(i => $"{6 + entries.Length * 2 + i * 2} key Up"),
            $"{6 + (entries.Length + ups) * 2} key Enter"]);
        rig.Run(5);
        var seen = new List<string>();
        for (int i = 0; i <= entries.Length; i++)
        {
            // Single throws unless exactly one visible button is highlighted. Reads fall on frames
            // 5, 7, 9 and so on, each just after a Down, and the extra last read sees the wrap to
            // the first entry.
            seen.Add(rig.Runtime.Objects.Single(o => o.ActiveInHierarchy && o.GetComponent<Button>() is { Selected: true }).Name);
            rig.Run(2);
        }
        Assert.Equal([.. entries, entries[0]], seen);
        rig.Run(ups * 2 + 4);
        Assert.Equal(FightScreen.ModeSelect, rig.Controller.Screen);
        // Enter on the arcade level changes it from its starting Medium and stays on the mode
        // screen; any other result means a different entry was highlighted.
        Assert.NotEqual(Framework.Match.Computer.ComputerLevel.Medium, rig.Controller.ArcadeLevel);
    }

    [Fact]
    public void The_fight_menus_never_rest_on_a_disabled_button()
    {
        var menus = new FightMenus();
        using var rt = new GameRuntime(new RuntimeOptions { ShippedSettingsFile = "/none", InputConfigurationFile = "/none" });
        var buttons = Enumerable.Range(0, 3).Select(i => rt.CreateObject("b" + i).AddComponent<Button>()).ToArray();
        foreach (var b in buttons) menus.Add(FightScreen.Connecting, b, () => { });
        // Disabling the first button before selecting index 0 forces Select to move on to index 1.
        buttons[0].Interactable = false;
        menus.Select(FightScreen.Connecting, 0);
        Assert.Equal([false, true, false], buttons.Select(b => b.Selected));

        var input = new InputState();
        input.TapKey(Key.Down);
        menus.Update(FightScreen.Connecting, input);
        Assert.Equal([false, false, true], buttons.Select(b => b.Selected));
        // BeginFrame ends the previous tap, so the next one counts as a new press. Down from index
        // 2 wraps to 0, which is disabled, and lands on 1.
        input.BeginFrame();
        input.TapKey(Key.Down);
        menus.Update(FightScreen.Connecting, input);
        Assert.Equal([false, true, false], buttons.Select(b => b.Selected));

        // The highlighted one turns grey: the highlight moves on.
        buttons[1].Interactable = false;
        // No key is tapped in this frame, so the move from 1 to 2 comes from Update noticing the
        // disabled button.
        input.BeginFrame();
        menus.Update(FightScreen.Connecting, input);
        Assert.Equal([false, false, true], buttons.Select(b => b.Selected));
    }
}
