namespace Framework.Match.Rollback;

/// <summary>Pairs the local and the remote checksum of the same checkpoint frame, whichever
/// arrives first, and reports when they differ.</summary>
public sealed class DesyncDetector
{
    private const int Slots = 32;
    private readonly int _interval;
    private readonly int[] _localFrames = new int[Slots];
    private readonly uint[] _localSums = new uint[Slots];
    private readonly int[] _remoteFrames = new int[Slots];
    private readonly uint[] _remoteSums = new uint[Slots];

    public DesyncDetector(int interval)
    {
        _interval = interval;
        Array.Fill(_localFrames, -1);
        Array.Fill(_remoteFrames, -1);
    }

    public int MatchedCheckpoints { get; private set; }

    /// <summary>Records our checksum; true with the remote one when both are known and differ.</summary>
    public bool RecordLocal(int frame, uint checksum, out uint remote)
    {
        int slot = SlotOf(frame);
        _localFrames[slot] = frame;
        _localSums[slot] = checksum;
        remote = _remoteSums[slot];
        return _remoteFrames[slot] == frame && Compare(checksum, remote);
    }

    public bool RecordRemote(int frame, uint checksum, out uint local)
    {
        int slot = SlotOf(frame);
        local = _localSums[slot];
        if (_remoteFrames[slot] == frame)
            return false;
        _remoteFrames[slot] = frame;
        _remoteSums[slot] = checksum;
        return _localFrames[slot] == frame && Compare(local, checksum);
    }

    private bool Compare(uint local, uint remote)
    {
        if (local != remote)
            return true;
        MatchedCheckpoints++;
        return false;
    }

    private int SlotOf(int frame) => frame / _interval % Slots;
}
