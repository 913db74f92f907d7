using RoomLoad;

namespace RoomServer.Tests.Load;

public class LoadPlanTests
{
    [Theory]
    // 20,000 clients under a hard limit of 20,000 descriptors cannot share one process; three threads drive 7,500.
    [InlineData(20_000, 3, 20_000, 3)]
    [InlineData(20_000, 8, 20_000, 2)]
    [InlineData(2_000, 3, 20_000, 1)]
    [InlineData(7_500, 3, 1_000_000, 1)]
    [InlineData(7_501, 3, 1_000_000, 2)]
    // A tight limit decides alone.
    [InlineData(2_000, 8, 1_024, 4)]
    [InlineData(1, 1, 0, 1)]
    public void Client_processes_fit_the_descriptor_limit_and_the_threads(int clients, int threads, long descriptorLimit, int expected) =>
        Assert.Equal(expected, LoadPlan.Processes(clients, threads, descriptorLimit));

    [Theory]
    [InlineData(100, 20, 15, 1)]
    [InlineData(1_000, 20, 15, 1)]
    [InlineData(3_000, 20, 15, 2)]
    [InlineData(10_000, 20, 15, 7)]
    [InlineData(10_000, 60, 15, 7)] // at most half the cores
    [InlineData(10_000, 20, 4, 2)]
    [InlineData(10_000, 20, 1, 1)]
    public void Server_instances_grow_with_the_messages_up_to_half_the_cores(int rooms, int rate, int cores, int expected) =>
        Assert.Equal(expected, LoadPlan.Instances(rooms, rate, cores));
}
