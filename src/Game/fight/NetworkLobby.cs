using Engine;
using Framework.Match.Network;

namespace Game.Fight;

/// <summary>
/// The handshake around network matches: hosting or joining, sharing this side's character and
/// lock, reading the other side's, and agreeing on a rematch. Both sides count their matches; a
/// peer whose count is ahead has already moved on to the next match.
/// </summary>
public sealed class NetworkLobby : IDisposable
{
    private readonly DebugLog _log;

    public NetworkLobby(NetworkPlay play, DebugLog log)
    {
        Play = play;
        _log = log;
    }

    public NetworkPlay Play { get; }

    /// <summary>The number of the current (or next) match between the two sides, from 0.</summary>
    public int MatchNumber { get; private set; }

    public int LocalPlayer => Play.LocalPlayer;

    public string Status => Play.Status;

    /// <summary>The round trip to the other side from the lobby's pings; 0 before the first answer.</summary>
    public double RoundTripMilliseconds => Play.RoundTripMilliseconds;

    /// <summary>Whether this side can (still, or again) host or join.</summary>
    public bool CanChooseRole => Play.Stage is NetworkStage.Ready or NetworkStage.Starting || Play.WaitsForAdapter;

    public bool IsPaired => Play.Stage == NetworkStage.Paired;

    public bool PeerLeft => Play.Stage == NetworkStage.PeerLeft;

    /// <summary>Whether the other side has said which character it is on.</summary>
    public bool PeerHasChosen => Play.Peer.Character != LobbyMessage.NoCharacter;

    public void Update(long nowMs) => Play.Update(nowMs);

    public void Host()
    {
        if (!CanChooseRole)
            return;
        _log.Info("Fight: hosting a match");
        Play.Host();
    }

    public void Join()
    {
        if (!CanChooseRole)
            return;
        _log.Info("Fight: joining a match");
        Play.Join();
    }

    /// <summary>Tells the other side where this side's cursor is and whether it is locked in.</summary>
    public void ShareChoice(int character, bool locked) =>
        Play.Local = new LobbyMessage((byte)MatchNumber, (byte)character, locked ? LobbyFlags.Locked : LobbyFlags.None);

    /// <summary>The other side's cursor and lock, once it has said.</summary>
    public bool TryPeerChoice(out int character, out bool locked)
    {
        LobbyMessage peer = Play.Peer;
        character = peer.Character;
        locked = peer.Flags.HasFlag(LobbyFlags.Locked) || peer.MatchNumber > MatchNumber;
        return peer.Character != LobbyMessage.NoCharacter;
    }

    /// <summary>Whether the other side has locked in for this match (or is already past it).</summary>
    public bool PeerLockedIn
    {
        get
        {
            LobbyMessage peer = Play.Peer;
            return IsPaired && peer.Character != LobbyMessage.NoCharacter
                && (peer.MatchNumber > MatchNumber || (peer.MatchNumber == MatchNumber && peer.Flags.HasFlag(LobbyFlags.Locked)));
        }
    }

    /// <summary>Asks for a rematch; false when the other side is gone.</summary>
    public bool AskRematch()
    {
        if (!IsPaired)
            return false;
        Play.Local = Play.Local with { Flags = Play.Local.Flags | LobbyFlags.WantsRematch };
        return true;
    }

    /// <summary>True once when both sides want a rematch: the match count moves on, the same
    /// characters stay locked.</summary>
    public bool TryAgreeRematch()
    {
        if (!IsPaired)
            return false;
        LobbyMessage peer = Play.Peer;
        bool peerWants = peer.MatchNumber > MatchNumber || (peer.MatchNumber == MatchNumber && peer.Flags.HasFlag(LobbyFlags.WantsRematch));
        if (!Play.Local.Flags.HasFlag(LobbyFlags.WantsRematch) || !peerWants)
            return false;
        MatchNumber++;
        Play.Local = new LobbyMessage((byte)MatchNumber, Play.Local.Character, LobbyFlags.Locked);
        return true;
    }

    public void Dispose() => Play.Dispose();
}
