using Framework.Match.Replay;

namespace Game.Fight;

/// <summary>One saved replay, read and checked, ready to play.</summary>
public sealed record ReplayEntry(string Path, MatchReplay? Replay, string Error)
{
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
}
