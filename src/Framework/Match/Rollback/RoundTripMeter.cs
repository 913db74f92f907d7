namespace Framework.Match.Rollback;

/// <summary>The round trip to the other side, from the acknowledgements of our inputs: the time
/// from first sending a frame's input to hearing that it arrived, less the time the other side held
/// it before answering. The median of the recent samples, so a lost message (whose input arrives
/// one message later) does not move it.</summary>
public sealed class RoundTripMeter
{
    private const int Samples = 15;
    private readonly double[] _samples = new double[Samples];
    private readonly double[] _sorted = new double[Samples];
    private int _count;
    private int _next;

    public bool HasValue => _count > 0;

    /// <summary>The median round trip in milliseconds, 0 before the first sample.</summary>
    public double Milliseconds { get; private set; }

    public void Add(double milliseconds)
    {
        _samples[_next] = Math.Max(0, milliseconds);
        _next = (_next + 1) % Samples;
        _count = Math.Min(_count + 1, Samples);
        Array.Copy(_samples, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        Milliseconds = _sorted[_count / 2];
    }
}
