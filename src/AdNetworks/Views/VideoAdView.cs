using System.Numerics;
using Engine;

namespace AdNetworks.Views;

/// <summary>
/// A video of the video network on screen: it runs for its length in game time, with a countdown and a progress bar,
/// and its close button only answers once the video has run out.
/// </summary>
public sealed class VideoAdView : FullScreenAdView
{
    private long _startTick;
    private double _lengthSeconds;
    private int _shownSeconds = -1;
    private string _countdown = "";

    public string PlacementId { get; private set; } = "";

    /// <summary>Whole seconds until the video can be closed; 0 once it has run out.</summary>
    public int SecondsLeft
    {
        get
        {
            double elapsed = (double)(Runtime.Time.Ticks - _startTick) / Runtime.Time.TicksPerSecond;
            return (int)Math.Max(0, Math.Ceiling(_lengthSeconds - elapsed - 1e-9));
        }
    }

    /// <summary>The countdown as the player reads it.</summary>
    public string CountdownText => _countdown;

    internal void Run(string placementId, double lengthSeconds)
    {
        PlacementId = placementId;
        _startTick = Runtime.Time.Ticks;
        _lengthSeconds = Math.Max(0, lengthSeconds);
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        int left = SecondsLeft;
        CloseButton.Interactable = left == 0;
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        _countdown = left > 0 ? $"Video ends in {left} s" : "Video finished";
        CloseButton.text = left > 0 ? $"Close in {left}" : "Close";
    }

    protected override void DrawOver(IGraphics g, Rect r, float scale)
    {
        double elapsed = (double)(Runtime.Time.Ticks - _startTick) / Runtime.Time.TicksPerSecond;
        float done = _lengthSeconds <= 0 ? 1f : (float)Math.Clamp(elapsed / _lengthSeconds, 0, 1);
        var bar = new Rect(r.X + 40 * scale, r.Y + r.Height - 36 * scale, r.Width - 80 * scale, 10 * scale);
        g.DrawRectangle(bar, new Color(255, 255, 255, 60));
        g.DrawRectangle(bar with { Width = bar.Width * done }, Ad.Accent);
        g.DrawText(_countdown, new Vector2(bar.X, bar.Y - 34 * scale), 24 * scale, Color.White);
    }
}
