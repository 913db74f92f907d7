using Game.Localisation;

namespace Game.Fight;

/// <summary>Paces the network line under a match: a few refreshes a second are plenty, and keep
/// the frame free of new texts. Once the result shows, the line stays as it was.</summary>
public sealed class FightStatusLine
{
    private const int FramesBetweenRefreshes = 20;
    private int _countdown;

    /// <summary>The line to show now, or null when the shown one stays.</summary>
    public string? Refresh(FightMatch match, bool frozen)
    {
        if (match.Session is null || frozen || --_countdown > 0)
            return null;
        _countdown = FramesBetweenRefreshes;
        return match.NetworkLine() + (match.Session.IsWaiting ? "  " + GameTexts.Get(TextId.StatusWaiting) : "");
    }

    /// <summary>The next refresh comes at once (a new match).</summary>
    public void Reset() => _countdown = 0;
}
