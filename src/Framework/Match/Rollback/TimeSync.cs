namespace Framework.Match.Rollback;

/// <summary>
/// Keeps the two sides' frames together. Each side sees the other a little behind, by the one-way
/// trip; when both run alike they see the same amount, and when one runs ahead by d frames it sees
/// d more and the other d less. So half the difference between our advantage and the one the other
/// side reports is how far we run ahead, whatever the latency. Now and then the side that runs ahead
/// skips a few steps and the side behind takes a few more, spread out, and each takes its change off
/// its averages at once, so it does not act again on the same gap before the other side's reports
/// show the change.
/// </summary>
public sealed class TimeSync
{
    private const double Smoothing = 1.0 / 16;
    private const int FirstDecisionFrame = 30;
    private const int FramesBetweenDecisions = 60;
    private const int MaxSkipsPerDecision = 4;
    private const int FramesBetweenSkips = 2;
    private const int AdvantageLimit = 32;

    private double _local;
    private double _remote;
    private bool _hasLocal;
    private bool _hasRemote;
    private int _nextDecision = FirstDecisionFrame;
    private int _skipsPending;
    private int _nextSkip;
    private int _catchUpsPending;
    private int _nextCatchUp;

    /// <summary>How many frames this side runs ahead of the other (negative: behind).</summary>
    public double FrameAdvantage => _hasLocal && _hasRemote ? (_local - _remote) / 2 : 0;

    /// <summary>Steps skipped so far to let the other side catch up.</summary>
    public int SkippedSteps { get; private set; }

    /// <summary>Our frame less the other side's newest known frame.</summary>
    public void AddLocal(int advantage) => Add(ref _local, ref _hasLocal, advantage);

    /// <summary>The same as the other side sees it, from its newest message.</summary>
    public void AddRemote(int advantage) => Add(ref _remote, ref _hasRemote, advantage);

    /// <summary>Whether the step at <paramref name="frame"/> should be skipped.</summary>
    public bool ShouldSkip(int frame)
    {
        Decide(frame);
        if (_skipsPending == 0 || frame < _nextSkip)
            return false;
        _skipsPending--;
        _nextSkip = frame + FramesBetweenSkips;
        SkippedSteps++;
        return true;
    }

    /// <summary>Whether the side, found behind, should take one step more now (the caller's
    /// stall, or the other side's catching up after one of its own).</summary>
    public bool ShouldCatchUp(int frame)
    {
        if (_catchUpsPending == 0 || frame < _nextCatchUp)
            return false;
        _catchUpsPending--;
        _nextCatchUp = frame + FramesBetweenSkips;
        CaughtUpSteps++;
        return true;
    }

    /// <summary>Steps taken beyond the frame's own to catch up with the other side.</summary>
    public int CaughtUpSteps { get; private set; }

    /// <summary>Both sides see the same gap and each closes its half: the one ahead skips the
    /// larger half, the one behind steps the smaller one more.</summary>
    private void Decide(int frame)
    {
        if (frame < _nextDecision || !_hasLocal || !_hasRemote)
            return;
        _nextDecision = frame + FramesBetweenDecisions;
        double advantage = FrameAdvantage;
        int lead = (int)Math.Floor(advantage + 0.25);
        int lag = (int)Math.Floor(-advantage + 0.25);
        int change = 0;
        if (lead >= 1)
            change = -(_skipsPending = Math.Min((lead + 1) / 2, MaxSkipsPerDecision));
        else if (lag >= 2)
            change = _catchUpsPending = Math.Min(lag / 2, MaxSkipsPerDecision);
        // Our lead changes by that at once; the other side sees it a trip later.
        _local += change;
        _remote -= change;
    }

    private static void Add(ref double average, ref bool has, int sample)
    {
        double value = Math.Clamp(sample, -AdvantageLimit, AdvantageLimit);
        average = has ? average + (value - average) * Smoothing : value;
        has = true;
    }
}
