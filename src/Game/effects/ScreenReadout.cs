/*
 * Compares both screen settings with the last values shown on every update, and builds the line
 * again when either differs.
 */
using System.Globalization;
using Engine;
using Game.Localisation;

namespace Game.Effects;

/// <summary>Shows the screen's sleep time-out and the target frame rate, rewriting the label only when they change.</summary>
public sealed class ScreenReadout : Component
{
    public Label? screenText;

    /// <summary>
    /// The start value matches no ordinary setting, so the first update with a label writes the
    /// line.
    /// </summary>
    private int _sleep = int.MinValue;
    private int _rate = int.MinValue;

    protected override void OnUpdate()
    {
        var screen = Runtime.Screen;
        // A missing label returns before the values are stored, so a label set later is still
        // filled.
        if (screenText is null || (screen.SleepTimeout == _sleep && screen.TargetFrameRate == _rate)) return;
        _sleep = screen.SleepTimeout;
        _rate = screen.TargetFrameRate;
        string sleep = _sleep switch
        {
            ScreenSettings.NeverSleep => GameTexts.Get(Runtime, TextId.NeverSleeps),
            ScreenSettings.SystemSetting => GameTexts.Get(Runtime, TextId.SystemSleep),
            _ => GameTexts.Format(Runtime, TextId.SleepsAfter, _sleep),
        };
        string rate = _rate > 0 ? GameTexts.Format(Runtime, TextId.FramesPerSecond, _rate) : GameTexts.Get(Runtime, TextId.HostsChoice);
        screenText.text = GameTexts.Format(Runtime, TextId.ScreenLine, sleep, rate);
    }
}
