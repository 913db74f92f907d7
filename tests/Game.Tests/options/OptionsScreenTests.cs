/*
 * Drives the options screen of a running game with scripted clicks and keys, then reads the
 * outcome from labels, settings, control bindings and the stored settings file. Options opens the
 * screen on a new runtime, and Lines schedules one input per frame and steps the runtime past the
 * last of them. Settings are flushed before the file or a second runtime is asked for them. The
 * chosen language is static state, so its test resets it first and puts it back at the end.
 */
using Engine;
using Framework.Match;
using Game.Audio;
using Game.Fight;
using Game.Localisation;
using Game.Options;
using Game.Platform;

namespace Game.Tests.Options;

/// <summary>The options screen opened from the front screen: every change lands in the user's settings at once.</summary>
public sealed class OptionsScreenTests
{
    private readonly NullGraphics _graphics = new();

    /// <summary>
    /// Hands over a runtime with the options screen open, which the caller must dispose. The menu
    /// runs one frame before the click is scripted.
    /// </summary>
    private GameRuntime Options(string? dataDirectory = null)
    {
        var rt = GameRuntimeFactory.Create(new RuntimeOptions { DataDirectory = dataDirectory });
        rt.Scenes.LoadNow("menu");
        rt.Step(1, _graphics);
        Lines(rt, "click OpenOptions");
        return rt;
    }

    /// <summary>
    /// Line i is due in frame first + i, so no two inputs share a frame: at frame count 5, three
    /// lines fall in frames 6, 7 and 8. Each call replaces the input source, so the whole script is
    /// played before it returns.
    /// </summary>
    private void Lines(GameRuntime rt, params string[] lines)
    {
        var first = rt.Time.FrameCount + 1;
        rt.Input.Source = ScriptedInput.Parse(lines.Select((line, i) => $"{first + i} {line}"));
        // The bound is inclusive: n lines take n + 1 steps, which leaves one frame after the last
        // input before a test looks at the result.
        for (int i = 0; i <= lines.Length; i++) rt.Step(1, _graphics);
    }

    /// <summary>
    /// A missing object or label gives null, so the test fails on the comparison with the expected
    /// text.
    /// </summary>
    private static string? Label(GameRuntime rt, string name) => rt.Find(name)?.GetComponent<Label>()?.text;

    [Fact]
    public void Volumes_window_size_full_screen_and_input_delay_change_in_steps_and_are_kept()
    {
        using var rt = Options();
        Assert.Equal("80 %", Label(rt, "MasterVolumeValue"));
        // Two clicks down from 80 % in steps of 10 % give the 60 % expected below.
        Lines(rt, "click MasterVolumeDown", "click MasterVolumeDown", "click MusicVolumeUp", "click WindowSizeUp", "click FullScreen",
            "click InputDelayUp", "click InputDelayUp");

        Assert.Equal("60 %", Label(rt, "MasterVolumeValue"));
        Assert.Equal(0.6f, GameSound.For(rt).MasterVolume, 3);
        Assert.Equal(0.7f, GameSound.For(rt).MusicVolume, 3);
        Assert.Equal(("1600", "900", "true", "4"), (rt.Settings.GetString("Window.Width"), rt.Settings.GetString("Window.Height"),
            rt.Settings.GetString("Window.FullScreen"), rt.Settings.GetString("FightInputDelay")));
        rt.Flush();
        var kept = File.ReadAllText(Path.Combine(rt.DataDirectory, "settings.json"));
        Assert.Contains("\"Audio.MasterVolume\": \"0.6\"", kept);
        Assert.Contains("\"Window.Width\": \"1600\"", kept);
    }

    /// <summary>
    /// The size asked for is 1280 × 720 in each row. An 800 × 600 surface is reported as fitted
    /// only when there is a window; the headless row has the same surface and still shows the size
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(true, 800, 600, "1280 \u00d7 720")]
    [InlineData(false, 1280, 720, "1280 \u00d7 720")]
    [InlineData(false, 800, 600, "800 \u00d7 600 (fitted)")]
    public void The_window_size_row_shows_the_size_a_window_was_fitted_to(bool headless, int width, int height, string shown)
    {
        using var rt = GameRuntimeFactory.Create(new RuntimeOptions { Headless = headless });
        var screen = new NullGraphics(width, height);
        rt.Scenes.LoadNow("menu");
        rt.Step(1, screen);
        rt.Input.Source = ScriptedInput.Parse([$"{rt.Time.FrameCount + 1} click OpenOptions"]);
        rt.Step(1, screen);
        rt.Step(1, screen);
        Assert.Equal(shown, Label(rt, "WindowSizeValue"));
    }

    [Fact]
    public void A_key_or_a_pad_button_rebinds_an_action_and_the_fight_reads_it_at_once()
    {
        using var rt = Options();
        // A click on a bind button makes the next key or pad button the new binding, so each click
        // must come right before its input.
        Lines(rt, "click BindPlayer1Light", "key J", "click BindPlayer2Heavy", "joybutton 2:9 down", "joybutton 2:9 up");
        var bindings = ControlBindings.For(rt);
        Assert.Equal(Key.J, bindings.KeyOf(0, BindAction.Light));
        Assert.Equal([9], bindings.PadButtonsOf(1, BindAction.Heavy));
        Assert.StartsWith("J", rt.Find("BindPlayer1Light")!.GetComponent<Button>()!.text, StringComparison.Ordinal);

        // The state is written directly and no frame is stepped, so the new bindings have to work
        // on the very next read.
        var input = rt.Input.State;
        input.SetKey(Key.J, true);
        input.SetKey(Key.F, true);
        Assert.Equal(FightInput.Light, FightControls.ForPlayer(input, 0));
        // Pads count from 1 in the script and from 0 in the state: pad 2 of "2:9" is Joysticks[1].
        input.Joysticks[1].Connected = true;
        input.Joysticks[1].Buttons[9] = true;
        Assert.True(FightControls.ForPlayer(input, 1).Has(FightInput.Heavy));
    }

    /// <summary>
    /// In the first row K belongs to Player 2 Light. Player 1 Light takes it and gives its own key
    /// F in return, so neither action is left without a key.
    /// </summary>
    [Theory]
    [InlineData("BindPlayer1Light", "K", 0, BindAction.Light, 1, BindAction.Light, Key.F, "Swapped: Player 2 Light now takes F")]
    [InlineData("BindPlayer2Up", "S", 1, BindAction.Up, 0, BindAction.Down, Key.Up, "Swapped: Player 1 Down now takes \u2191")]
    public void A_key_another_action_has_swaps_the_two_and_the_prompt_says_so(
        string button, string key, int player, BindAction action, int otherPlayer, BindAction otherAction, Key otherKey, string prompt)
    {
        using var rt = Options();
        Lines(rt, $"click {button}", $"key {key}");
        var bindings = ControlBindings.For(rt);
        Assert.Equal(Enum.Parse<Key>(key), bindings.KeyOf(player, action));
        Assert.Equal(otherKey, bindings.KeyOf(otherPlayer, otherAction));
        // The setting stores the enum name, such as "Up", while the prompt shows the arrow sign
        // for the same key. The action that was not clicked is stored too.
        Assert.Equal(otherKey.ToString(), rt.Settings.GetString(ControlBindings.SettingName(otherPlayer, otherAction)));
        Assert.Equal(prompt, Label(rt, "promptText"));

        // Every key plays one action at most.
        var all = Enumerable.Range(0, ControlBindings.Players).SelectMany(bindings.KeysOf).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void Escape_cancels_a_rebinding_then_closes_the_screen_and_defaults_come_back()
    {
        using var rt = Options();
        // While a rebinding waits for a key, Escape only ends the wait: the action keeps W and the
        // panel stays open.
        Lines(rt, "click BindPlayer1Up", "key Escape");
        Assert.Equal(Key.W, ControlBindings.For(rt).KeyOf(0, BindAction.Up));
        Assert.True(rt.Find("OptionsPanel")!.ActiveSelf);

        // Up belongs to Player 2, so this rebinding is a real change that the reset has to undo.
        Lines(rt, "click BindPlayer1Up", "key Up", "click ResetControls");
        Assert.Equal(Key.W, ControlBindings.For(rt).KeyOf(0, BindAction.Up));

        Lines(rt, "key Escape");
        // The closed panel is inactive, so the lookup has to include inactive objects.
        Assert.False(rt.Find("OptionsPanel", includeInactive: true)!.ActiveSelf);
        Assert.True(rt.Find("FrontPage")!.ActiveSelf);
        Assert.Equal("OpenOptions", rt.Ui.Navigation.CurrentName);
    }

    [Fact]
    public void Stored_controls_are_read_by_the_next_runtime_of_the_same_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("options-").FullName;
        try
        {
            // The first runtime is flushed and disposed before the second one starts, so the
            // binding can only come from the folder.
            using (var first = Options(folder))
            {
                Lines(first, "click BindPlayer2Left", "key Digit4");
                first.Flush();
            }
            using var second = GameRuntimeFactory.Create(new RuntimeOptions { DataDirectory = folder });
            Assert.Equal(Key.Digit4, ControlBindings.For(second).KeyOf(1, BindAction.Left));
            second.Input.State.SetKey(Key.Digit4, true);
            Assert.Equal(FightInput.Left, FightControls.ForPlayer(second.Input.State, 1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/// <summary>The language row: the controller's state is static, so this runs with the other localisation tests.</summary>
[Collection("Localisation")]
public sealed class OptionsLanguageTests
{
    [Fact]
    public void The_language_row_switches_every_menu_text_at_once_and_keeps_the_choice()
    {
        var _graphics = new NullGraphics();
        using var rt = GameRuntimeFactory.Create(new RuntimeOptions());
        // The static language state is cleared before it is tied to this runtime, so a choice from
        // an earlier test does not carry over.
        LanguageController.Reset();
        LocalisationPlatform.Use(rt);
        try
        {
            rt.Scenes.LoadNow("menu");
            rt.Step(1, _graphics);
            long first = rt.Time.FrameCount + 1;
            // The clicks are two frames apart, and the seven steps below leave two more frames
            // after the last one.
            rt.Input.Source = ScriptedInput.Parse([$"{first} click OpenOptions", $"{first + 2} click LanguageUp", $"{first + 4} click CloseOptions"]);
            for (int i = 0; i < 7; i++) rt.Step(1, _graphics);

            Assert.Equal("Français", rt.Find("LanguageValue", includeInactive: true)!.GetComponent<Label>()!.text);
            Assert.Equal("Un joueur", rt.Find("PlaySinglePlayer")!.GetComponent<Button>()!.text);
            Assert.Equal("1", rt.Settings.GetString(GameTexts.LanguageSetting));
        }
        finally
        {
            // Goes back to language 0 while the runtime is still alive, since the static choice
            // would otherwise reach later tests.
            GameTexts.Choose(rt, 0);
        }
    }
}
