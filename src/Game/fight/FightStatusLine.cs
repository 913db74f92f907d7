using Framework.Match.Rollback;

namespace Game.Fight;

/// <summary>The network line under a match: ping, rollbacks, dropped messages, and whether this
/// side waits for the other.</summary>
public sealed class FightStatusLine
{
    // A few times a second is plenty for a status line, and keeps the frame free of new texts.
    private const int FramesBetweenRefreshes = 20;
    private int _countdown;

    /// <summary>The line to show now, or null when the shown one stays.</summary>
    public string? Refresh(FightMatch match, NetworkLobby? lobby)
    {
        RollbackSession? session = match.Session;
        if (session is null || lobby is null || --_countdown > 0)
            return null;
        _countdown = FramesBetweenRefreshes;
        int dropped = session.DroppedMessages + lobby.Play.Router.DroppedMessages;
        return $"{match.Sides.Mode.ToString().ToUpperInvariant()}  ping {lobby.Play.Ping} ms  rollbacks {session.Rollbacks}  dropped {dropped}" +
            (session.IsWaiting ? "  waiting for the other player" : "");
    }
}
