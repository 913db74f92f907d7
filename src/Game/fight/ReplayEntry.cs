using Framework.Match;
using Framework.Match.Replay;

namespace Game.Fight;

/// <summary>One saved replay, read and checked, ready to play.</summary>
public sealed record ReplayEntry(string Path, MatchReplay? Replay, string Error)
{
    /// <summary>The state the replay plays to, for its result in the active language.</summary>
    public MatchState? Final { get; init; }

    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
}
