using Engine;
using Engine.Raylib;

namespace Game.Tests.Platform;

public class GamepadSourcePickerTests
{
    private static JoystickState Mapped(bool pressed = false)
    {
        var stick = new JoystickState { Connected = true };
        stick.Axes[4] = stick.Axes[5] = -1; // triggers at rest
        stick.Buttons[6] = pressed;
        return stick;
    }

    private static JoystickState Raw(bool pressed = false)
    {
        var stick = new JoystickState { Connected = true };
        stick.Buttons[0] = pressed;
        return stick;
    }

    [Theory]
    [InlineData(false, true, true, GamepadSource.Mapped)]  // a known pad in the fight or a menu
    [InlineData(true, true, true, GamepadSource.Raw)]      // the controller map
    [InlineData(false, false, true, GamepadSource.Raw)]    // only the raw device sees it
    [InlineData(false, true, false, GamepadSource.Mapped)] // no raw reader on this system
    [InlineData(true, false, false, GamepadSource.None)]
    public void A_known_pad_keeps_the_mapped_layout_unless_the_scene_asks_for_raw(bool preferRaw, bool mapped, bool raw, GamepadSource expected)
    {
        var picker = new GamepadSourcePicker();
        Assert.Equal(expected, picker.Pick(0, preferRaw, mapped, Mapped(pressed: true), raw, Raw(pressed: true)));
    }

    [Fact]
    public void A_pad_without_a_mapping_turns_raw_once_it_moves_and_stays_raw_until_unplugged()
    {
        var picker = new GamepadSourcePicker();
        Assert.Equal(GamepadSource.Mapped, picker.Pick(1, false, true, Mapped(), true, Raw()));
        // A button down on the device while the mapped reading stays at rest: the library does not know this pad.
        Assert.Equal(GamepadSource.Raw, picker.Pick(1, false, true, Mapped(), true, Raw(pressed: true)));
        Assert.Equal(GamepadSource.Raw, picker.Pick(1, false, true, Mapped(), true, Raw()));
        Assert.Equal(GamepadSource.Mapped, picker.Pick(0, false, true, Mapped(), true, Raw()));

        Assert.Equal(GamepadSource.Mapped, picker.Pick(1, false, true, Mapped(), false, Raw()));
        Assert.Equal(GamepadSource.Mapped, picker.Pick(1, false, true, Mapped(), true, Raw()));
    }

    [Fact]
    public void A_known_pad_in_use_stays_mapped()
    {
        var picker = new GamepadSourcePicker();
        for (int i = 0; i < 3; i++)
            Assert.Equal(GamepadSource.Mapped, picker.Pick(0, false, true, Mapped(pressed: true), true, Raw(pressed: true)));
    }
}
