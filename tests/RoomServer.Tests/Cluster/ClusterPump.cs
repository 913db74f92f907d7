using RoomService;
using RoomService.Tests.Support;

namespace RoomServer.Tests.Cluster;

public static class ClusterPump
{
    /// <summary>Like <see cref="Pump.Until"/>, but a time-out says what the state was.</summary>
    public static void Until(Func<bool> condition, Func<string> state, string what, params TestClient[] clients)
    {
        var end = DateTime.UtcNow + Pump.Deadline;
        while (true)
        {
            foreach (var client in clients)
                client.Client.PollEvents();
            if (condition())
                return;
            if (DateTime.UtcNow > end)
                Assert.Fail($"Timed out waiting for {what}: {state()}");
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Asks for the room until it is created: a name freed on one node reaches the directory a
    /// moment later, and until then the request is refused as a name in use.
    /// </summary>
    public static void CreateWhenFree(TestClient client, string name, params TestClient[] others)
    {
        var end = DateTime.UtcNow + Pump.Deadline;
        while (!client.Client.InRoom)
        {
            client.Calls.Failures.Clear();
            Assert.True(client.Client.CreateRoom(name, new RoomOptions(MaxPlayers: 2)));
            Pump.Until(() => client.Client.InRoom || client.Calls.Failures.Count > 0, $"an answer to creating \"{name}\"", [client, .. others]);
            if (DateTime.UtcNow > end)
                Assert.Fail($"\"{name}\" was not free again in time");
        }
    }
}
