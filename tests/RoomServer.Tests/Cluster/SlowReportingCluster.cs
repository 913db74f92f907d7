namespace RoomServer.Tests.Cluster;

/// <summary>
/// Three nodes whose periodic reports to the directory come seconds apart, so that anything a
/// client may do straight after entering a room happens before the next report: what works then
/// cannot rest on the reports.
/// </summary>
public sealed class SlowReportingCluster() : DevCluster(TimeSpan.FromSeconds(5));
