using System.Net;

namespace RoomService;

/// <summary>Asks whether a room server answers at an address, without connecting to it.</summary>
public static class ServerProbe
{
    public static async Task<bool> AnswersAsync(IPEndPoint endPoint, TimeSpan timeout)
    {
        using var pinger = new RegionPinger([new RegionSetting("probe", endPoint.Address.ToString(), endPoint.Port)], timeout);
        while (!pinger.IsDone)
            await Task.Delay(10).ConfigureAwait(false);
        return pinger.Best() is not null;
    }
}
