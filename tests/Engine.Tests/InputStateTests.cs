using System.Numerics;
using Engine;

namespace Engine.Tests;

public class InputStateTests
{
    [Theory]
    // held before, held now, presses, releases => pressed, released, held after
    [InlineData(false, false, 1, 1, true, true, false)]   // a click between two frames
    [InlineData(false, true, 1, 0, true, false, true)]    // an ordinary press
    [InlineData(true, false, 0, 1, false, true, false)]   // an ordinary release
    [InlineData(false, false, 0, 0, false, false, false)] // nothing
    [InlineData(true, true, 0, 0, false, false, true)]    // still held
    [InlineData(false, true, 0, 0, true, false, true)]    // a press the window saw but the counter did not
    [InlineData(false, false, 1, 0, false, false, false)] // a press whose release went to another window
    public void The_window_pointer_of_one_frame(bool heldBefore, bool heldNow, int presses, int releases,
        bool pressed, bool released, bool heldAfter)
    {
        var state = new InputState();
        if (heldBefore) state.PressPointer(Vector2.Zero);
        state.BeginFrame();

        state.ApplyPointer(new Vector2(3, 4), heldNow, presses, releases);

        Assert.Equal((pressed, released, heldAfter), (state.PointerPressed, state.PointerReleased, state.PointerHeld));
        Assert.Equal(new Vector2(3, 4), state.PointerPosition);
    }

    [Fact]
    public void A_tapped_key_counts_as_held_for_the_frame_of_the_tap_only()
    {
        var state = new InputState();
        state.BeginFrame();
        state.TapKey(Key.F);
        Assert.True(state.IsHeld(Key.F));
        Assert.True(state.WasPressed(Key.F));

        state.BeginFrame();
        state.SetKey(Key.F, false);
        Assert.False(state.IsHeld(Key.F));
        Assert.False(state.WasPressed(Key.F));
        Assert.False(state.WasReleased(Key.F));
    }

    [Fact]
    public void Taps_kept_for_the_next_frame_count_as_held_there_but_not_as_pressed_again()
    {
        var state = new InputState();
        state.BeginFrame();
        state.TapKey(Key.F);
        state.KeepTapsForNextFrame();

        state.BeginFrame();
        Assert.True(state.IsHeld(Key.F));
        Assert.False(state.WasPressed(Key.F));

        state.BeginFrame();
        Assert.False(state.IsHeld(Key.F));
    }
}
