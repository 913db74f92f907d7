namespace Framework.Match.Rollback;

/// <summary>
/// Compares each checkpoint's checksum on this side with the other side's own reports of it. The
/// other side repeats its report until its next checkpoint, so one report that matches settles the
/// checkpoint, and a mismatch counts only once it has been reported more than once: a single forged
/// or stray report can neither fake a desync nor hide the real comparison.
/// </summary>
public sealed class DesyncDetector
{
    private const int Slots = 32;
    private const int ReportsForMismatch = 2;
    private readonly int _interval;
    private readonly Checkpoint[] _checkpoints = new Checkpoint[Slots];

    public DesyncDetector(int interval)
    {
        _interval = interval;
        for (int i = 0; i < Slots; i++)
            _checkpoints[i].Frame = -1;
    }

    public int MatchedCheckpoints { get; private set; }

    /// <summary>Records our checksum; true with the remote one when the checkpoint is now known to differ.</summary>
    public bool RecordLocal(int frame, uint checksum, out uint remote)
    {
        ref Checkpoint point = ref SlotFor(frame);
        point.LocalKnown = true;
        point.Local = checksum;
        return Evaluate(ref point, out remote);
    }

    /// <summary>Records one report of the other side; true with ours when the checkpoint is now known to differ.</summary>
    public bool RecordRemote(int frame, uint checksum, out uint local)
    {
        ref Checkpoint point = ref SlotFor(frame);
        local = point.Local;
        if (point.ReportCount == 0 || point.Report == checksum)
        {
            point.Report = checksum;
            point.ReportCount++;
        }
        else if (point.OtherCount == 0 || point.Other == checksum)
        {
            point.Other = checksum;
            point.OtherCount++;
        }
        // A third different value for one checkpoint is noise: the other side has only one state.
        return Evaluate(ref point, out _);
    }

    /// <summary>Our own checksum of a checkpoint, if we have one.</summary>
    public bool TryGetLocal(int frame, out uint checksum)
    {
        ref Checkpoint point = ref _checkpoints[frame / _interval % Slots];
        checksum = point.Local;
        return point.Frame == frame && point.LocalKnown;
    }

    /// <summary>Forgets the other side's reports (they describe states from before a resync) and
    /// our own checksums from <paramref name="fromFrame"/> on (they are recomputed).</summary>
    public void Restart(int fromFrame)
    {
        for (int i = 0; i < Slots; i++)
        {
            ref Checkpoint point = ref _checkpoints[i];
            point.ReportCount = point.OtherCount = 0;
            point.Settled = false;
            if (point.Frame >= fromFrame)
                point.LocalKnown = false;
        }
    }

    private ref Checkpoint SlotFor(int frame)
    {
        ref Checkpoint point = ref _checkpoints[frame / _interval % Slots];
        if (point.Frame != frame)
            point = new Checkpoint { Frame = frame };
        return ref point;
    }

    private bool Evaluate(ref Checkpoint point, out uint remote)
    {
        remote = point.Report;
        if (!point.LocalKnown || point.Settled)
            return false;
        if ((point.ReportCount > 0 && point.Report == point.Local) || (point.OtherCount > 0 && point.Other == point.Local))
        {
            point.Settled = true;
            MatchedCheckpoints++;
            return false;
        }
        if (point.ReportCount < ReportsForMismatch && point.OtherCount < ReportsForMismatch)
            return false;
        point.Settled = true;
        remote = point.ReportCount >= ReportsForMismatch ? point.Report : point.Other;
        return true;
    }

    private struct Checkpoint
    {
        public int Frame;
        public bool LocalKnown;
        public uint Local;
        public bool Settled;
        public uint Report;
        public int ReportCount;
        public uint Other;
        public int OtherCount;
    }
}
