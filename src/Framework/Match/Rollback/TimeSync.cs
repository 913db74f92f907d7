namespace Framework.Match.Rollback;

/// <summary>
/// Keeps the two sides' frames together. Each side sees the other a little behind, by the one-way
/// trip; when both run alike they see the same amount, and when one runs ahead by d frames it sees
/// d more and the other d less. So half the difference between our advantage and the one the other
/// side reports is how far we run ahead, whatever the latency. Now and then the side that runs ahead
/// skips a few steps, spread out, and takes them off its averages at once, so it does not skip again
/// for the same lead before the other side's reports show the change.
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
        if (frame >= _nextDecision && _hasLocal && _hasRemote)
        {
            _nextDecision = frame + FramesBetweenDecisions;
            int lead = (int)Math.Floor(FrameAdvantage + 0.25);
            if (lead >= 1)
            {
                _skipsPending = Math.Min(lead, MaxSkipsPerDecision);
                // Our lead drops by the skips at once; the other side sees it a trip later.
                _local -= _skipsPending;
                _remote += _skipsPending;
            }
        }
        if (_skipsPending == 0 || frame < _nextSkip)
            return false;
        _skipsPending--;
        _nextSkip = frame + FramesBetweenSkips;
        SkippedSteps++;
        return true;
    }

    private static void Add(ref double average, ref bool has, int sample)
    {
        double value = Math.Clamp(sample, -AdvantageLimit, AdvantageLimit);
        average = has ? average + (value - average) * Smoothing : value;
        has = true;
    }
}
