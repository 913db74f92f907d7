/*
 * Drives a small scene with scripted input and checks which control is highlighted and which
 * buttons get pressed. Scene builds the controls, two steps put the highlight on B0, and Script
 * then hands out one input line per coming frame. Clicks on the Button components and on the
 * immediate-mode button go into one list, so the tests can compare both what was pressed and in
 * which order. Script numbers its lines from the current frame count, so it has to be called after
 * the first steps, not before them.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Keyboard and gamepad navigation over a scene's controls.</summary>
public class NavigationTests
{
    private sealed class Presses : Component
    {
        public readonly List<string> calls = new();

        protected override void OnGui(ImmediateGui gui)
        {
            // At y 500 this lies below the row at 100 and the field at 300, so it comes last in
            // reading order.
            if (gui.Button(new Rect(100, 500, 200, 60), "Delete", "Delete")) calls.Add("Delete");
        }
    }

    /// <summary>A row of three buttons (the middle one disabled), a field below them and a named immediate-mode button.</summary>
    private static (TestRuntime, Presses, Button[]) Scene()
    {
        var t = new TestRuntime();
        var presses = t.Create("presses").AddComponent<Presses>();
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            var b = t.Create("B" + i).AddComponent<Button>();
            b.rect = new Rect(100 + i * 300, 100, 200, 60);
            // A local made anew in each round: a handler that captured i would see its final
            // value, 3, and record B3 for each button.
            string name = "B" + i;
            b.Click.Add(() => presses.calls.Add(name));
            buttons[i] = b;
        }
        buttons[1].Interactable = false;
        var field = t.Create("field").AddComponent<TextInput>();
        field.rect = new Rect(100, 300, 400, 50);
        return (t, presses, buttons);
    }

    private static void Script(TestRuntime t, params string[] lines)
    {
        // The first line belongs to the next frame: after two steps, "key D" becomes "3 key D" and
        // the line after it gets frame 4.
        long first = t.Runtime.Time.FrameCount + 1;
        t.Runtime.Input.Source = ScriptedInput.Parse(lines.Select((l, i) => $"{first + i} {l}"));
    }

    [Fact]
    public void Right_walks_every_control_that_takes_input_in_reading_order_and_never_the_disabled_one()
    {
        var (t, _, _) = Scene();
        using var _t = t;
        t.Step(2);
        var seen = new List<string?> { t.Runtime.Ui.Navigation.CurrentName };
        Script(t, "key Right", "key Right", "key Right", "key Right");
        for (int i = 0; i < 4; i++)
        {
            t.Step();
            seen.Add(t.Runtime.Ui.Navigation.CurrentName);
        }
        // Four keys give five entries, since the list starts with the highlight before any input.
        // The fourth Right finds nothing after Delete and stays there without wrapping to B0.
        Assert.Equal(new[] { "B0", "B2", "field", "Delete", "Delete" }, seen);
        Assert.False(t.Runtime.Find("B1")!.GetComponent<Button>()!.Selected);
    }

    [Theory]
    [InlineData("key Enter")]
    [InlineData("key Space")]
    [InlineData("joybutton 1:6 down")]
    [InlineData("joybutton 1:14 down")]
    public void Enter_Space_and_a_pads_A_or_Start_press_the_highlighted_button(string press)
    {
        var (t, presses, _) = Scene();
        using var _t = t;
        t.Step(2);
        // D moves like Right, from B0 past the disabled B1 to B2, and the press follows one frame
        // later.
        Script(t, "key D", press);
        t.Step(3);
        Assert.Equal(new[] { "B2" }, presses.calls);
    }

    [Fact]
    public void The_named_immediate_mode_button_is_pressed_by_name_and_found_by_scripts()
    {
        var (t, presses, _) = Scene();
        using var _t = t;
        t.Step(2);
        // The two Downs go from B0 to the field and on to Delete. Enter then presses it through
        // the highlight and the click line by its name, which makes the two equal entries.
        Script(t, "key Down", "key Down", "key Enter", "click Delete");
        t.Step(6);
        Assert.Equal(new[] { "Delete", "Delete" }, presses.calls);
        Assert.True(t.Runtime.Gui.TryFindButton("Delete", out _));
    }

    [Fact]
    public void A_highlighted_button_that_becomes_disabled_or_hidden_hands_the_highlight_on()
    {
        var (t, _, buttons) = Scene();
        using var _t = t;
        t.Step(2);
        Assert.True(buttons[0].Selected);
        buttons[0].Interactable = false;
        t.Step();
        Assert.False(buttons[0].Selected);
        // The highlight goes to the field, 200 units below B0, and not to B2, which is 600 units
        // away although it comes earlier in reading order.
        Assert.Equal("field", t.Runtime.Ui.Navigation.CurrentName);
        t.Runtime.Find("field")!.SetActive(false);
        t.Step();
        Assert.Equal("Delete", t.Runtime.Ui.Navigation.CurrentName);
    }

    [Fact]
    public void In_a_text_field_letters_type_and_Enter_ends_typing_then_arrows_move_on()
    {
        var (t, presses, _) = Scene();
        using var _t = t;
        t.Step(2);
        // Down reaches the field and the first Enter begins typing. The text contains d and a
        // space, which outside typing would move the highlight and press a button; here they must
        // end up in the field. After the second Enter, Up works as navigation again and returns to
        // B0.
        Script(t, "key Down", "key Enter", "type wa sd", "key Enter", "key Up");
        t.Step(6);
        var field = t.Runtime.Find("field")!.GetComponent<TextInput>()!;
        Assert.Equal("wa sd", field.text);
        Assert.False(field.HasFocus);
        Assert.Empty(presses.calls);
        Assert.Equal("B0", t.Runtime.Ui.Navigation.CurrentName);
    }

    [Fact]
    public void The_pointer_hovering_moves_the_highlight_and_marks_the_button_hovered()
    {
        var (t, _, buttons) = Scene();
        using var _t = t;
        t.Step(2);
        Script(t, "move B2");
        t.Step(2);
        Assert.True(buttons[2].Hovered);
        Assert.False(buttons[0].Hovered);
        Assert.Equal("B2", t.Runtime.Ui.Navigation.CurrentName);
    }

    [Fact]
    public void A_scene_that_turns_navigation_off_keeps_its_own_highlight_and_a_digits_only_field_refuses_letters()
    {
        var (t, presses, buttons) = Scene();
        using var _t = t;
        t.Runtime.Ui.Navigation.Enabled = false;
        buttons[2].Selected = true;
        var field = t.Runtime.Find("field")!.GetComponent<TextInput>()!;
        field.DigitsOnly = true;
        // With navigation off, Enter presses nothing even though B2 is marked as selected. The
        // click gives the field the focus, and of "4a2-" only 4 and 2 are accepted.
        Script(t, "key Enter", "click field", "type 4a2-");
        t.Step(5);
        Assert.Empty(presses.calls);
        Assert.True(buttons[2].Selected);
        Assert.Equal("42", field.text);
    }
}
