using System.Globalization;
using Engine;

namespace Game.Effects;

/// <summary>Shows the screen's sleep time-out and the target frame rate, rewriting the label only when they change.</summary>
public sealed class ScreenReadout : Component
{
    public Label? screenText;

    private int _sleep = int.MinValue;
    private int _rate = int.MinValue;

    protected override void OnUpdate()
    {
        var screen = Runtime.Screen;
        if (screenText is null || (screen.SleepTimeout == _sleep && screen.TargetFrameRate == _rate)) return;
        _sleep = screen.SleepTimeout;
        _rate = screen.TargetFrameRate;
        string sleep = _sleep switch
        {
            ScreenSettings.NeverSleep => "never sleeps",
            ScreenSettings.SystemSetting => "sleeps as the system says",
            _ => $"sleeps after {_sleep.ToString(CultureInfo.InvariantCulture)} s",
        };
        string rate = _rate > 0 ? $"{_rate.ToString(CultureInfo.InvariantCulture)} fps" : "host's choice";
        screenText.text = $"Screen {sleep} (sleeptimeout).  Target frame rate: {rate} (FrameRate).";
    }
}
