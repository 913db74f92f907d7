namespace Link.Tcp;

/// <summary>One registry file: a host that listens under a service identifier.</summary>
internal sealed record HostEntry(string ServiceId, string Address, int Port, int ProcessId, string InstanceId);
