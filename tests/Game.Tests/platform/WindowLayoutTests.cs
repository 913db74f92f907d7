/*
 * Checks how stored text becomes a window layout: missing or unreadable values fall back to the
 * game's size and no full screen, and numbers are kept between 320 × 240 and the monitor.
 */
using Engine;
using Engine.Raylib;

namespace Game.Tests.Platform;

public class WindowLayoutTests
{
    [Theory]
    [InlineData(null, null, null, 0, 0, 1280, 720, false)]          // nothing asked: the game's size
    [InlineData("800", "600", "true", 0, 0, 800, 600, true)]
    [InlineData("2560", "1440", null, 1920, 1080, 1920, 1080, false)] // fitted to the monitor
    [InlineData("10", "10", null, 0, 0, 320, 240, false)]            // never smaller than the least size
    [InlineData("wide", "tall", "maybe", 0, 0, 1280, 720, false)]    // values that are not numbers or flags
    public void The_settings_give_the_window_size_within_the_monitor(string? width, string? height, string? fullScreen,
        int monitorWidth, int monitorHeight, int expectedWidth, int expectedHeight, bool expectedFullScreen)
    {
        // The shipped settings path leads nowhere, so only the values set below count; a null
        // leaves its key unset.
        using var runtime = new GameRuntime(new RuntimeOptions { ShippedSettingsFile = "/nonexistent/settings.json" });
        if (width is not null) runtime.Settings.Set(WindowLayout.WidthKey, width);
        if (height is not null) runtime.Settings.Set(WindowLayout.HeightKey, height);
        if (fullScreen is not null) runtime.Settings.Set(WindowLayout.FullScreenKey, fullScreen);

        // A monitor size of 0 sets no upper limit: 800 × 600 passes unchanged with it.
        var layout = WindowLayout.From(runtime.Settings, 1280, 720, monitorWidth, monitorHeight);

        Assert.Equal(new WindowLayout(expectedWidth, expectedHeight, expectedFullScreen), layout);
    }
}
