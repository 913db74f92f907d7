using System.Globalization;

namespace FightLatency;

/// <summary>The figures of one run, printed as one line of key=value pairs.</summary>
internal sealed record RunResult(int RoundTripMs, double FramesPerSecond, int LongestRollback, double RollbacksPerSecond,
    bool ChecksumEqual, double PingMs)
{
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"rtt_ms={RoundTripMs} frames_per_s={FramesPerSecond:F1} longest_rollback={LongestRollback} " +
        $"rollbacks_per_s={RollbacksPerSecond:F1} checksum_equal={(ChecksumEqual ? "true" : "false")} ping_ms={PingMs:F0}");
}
