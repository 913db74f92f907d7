namespace RoomLoad;

/// <summary>
/// How a run is laid out when the command line leaves it open: how many client processes, and how
/// many transport instances the server gets.
/// </summary>
internal static class LoadPlan
{
    /// <summary>Descriptors a client process keeps for itself beside its clients' sockets (the runtime, pipes, the epoll sets).</summary>
    public const int DescriptorReserve = 512;

    /// <summary>Clients one worker thread drives comfortably at the usual 20 messages a second: it sleeps most of the time.</summary>
    public const int ClientsPerThread = 2500;

    /// <summary>Messages a second one transport instance takes in with room to spare: its one sending thread is the ceiling.</summary>
    public const int MessagesPerInstance = 60_000;

    /// <summary>
    /// Client processes for <paramref name="clients"/>: each holds as many sockets as its descriptor
    /// limit allows, and as many clients as its worker threads drive. At least one.
    /// </summary>
    public static int Processes(int clients, int threadsPerProcess, long descriptorLimit)
    {
        long byDescriptors = Math.Max(1, descriptorLimit - DescriptorReserve);
        long byThreads = (long)Math.Max(1, threadsPerProcess) * ClientsPerThread;
        long perProcess = Math.Min(byDescriptors, byThreads);
        return (int)Math.Max(1, (clients + perProcess - 1) / perProcess);
    }

    /// <summary>
    /// Transport instances for rooms of two clients that each send <paramref name="rate"/> messages a
    /// second: enough that none takes more than <see cref="MessagesPerInstance"/>, and no more than
    /// half the cores, which the receiving and sending threads of each instance share with the clients.
    /// </summary>
    public static int Instances(int rooms, int rate, int cores)
    {
        long messages = (long)rooms * 2 * rate;
        long wanted = (messages + MessagesPerInstance - 1) / MessagesPerInstance;
        return (int)Math.Clamp(wanted, 1, Math.Max(1, cores / 2));
    }
}
