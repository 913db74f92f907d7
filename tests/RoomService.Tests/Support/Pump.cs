namespace RoomService.Tests.Support;

/// <summary>Polls the clients until a condition holds, with a generous deadline for a loaded machine.</summary>
public static class Pump
{
    public static readonly TimeSpan Deadline = Wait.Deadline;

    public static void Until(Func<bool> condition, string what, params TestClient[] clients) =>
        Wait.Until(condition, what, () => Poll(clients));

    /// <summary>
    /// Polls until the condition holds, sending again every 50 ms: unreliable events may be lost,
    /// even on loopback, so a test of them repeats the event instead of counting on the first one.
    /// </summary>
    public static void UntilResending(Func<bool> condition, Action send, string what, params TestClient[] clients)
    {
        var end = DateTime.UtcNow + Deadline;
        var nextSend = DateTime.UtcNow;
        while (true)
        {
            if (DateTime.UtcNow >= nextSend)
            {
                send();
                nextSend = DateTime.UtcNow.AddMilliseconds(50);
            }
            foreach (var client in clients)
                client.Client.PollEvents();
            if (condition())
                return;
            if (DateTime.UtcNow > end)
                Assert.Fail($"Timed out waiting for {what}");
            Thread.Sleep(2);
        }
    }

    /// <summary>Keeps polling for a while so that anything in flight arrives, for checks that something did not happen.</summary>
    public static void For(TimeSpan time, params TestClient[] clients) => Wait.For(time, () => Poll(clients));

    private static void Poll(TestClient[] clients)
    {
        foreach (var client in clients)
            client.Client.PollEvents();
    }
}
