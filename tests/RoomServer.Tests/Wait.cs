namespace RoomServer.Tests;

/// <summary>Waits for a condition that another thread makes true, with a generous deadline.</summary>
public static class Wait
{
    public static void Until(Func<bool> condition, string what)
    {
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > end)
                Assert.Fail($"Timed out waiting for {what}");
            Thread.Sleep(2);
        }
    }
}
