using System.Net;

namespace RoomService.Client;

/// <summary>Asks whether a room server answers at an address, without connecting to it.</summary>
public static class ServerProbe
{
    public static async Task<bool> AnswersAsync(IPEndPoint endPoint, TimeSpan timeout, TimeProvider? time = null)
    {
        time ??= TimeProvider.System;
        using var pinger = new RegionPinger([new RegionSetting("probe", endPoint.Address.ToString(), endPoint.Port)], timeout, time);
        while (!pinger.IsDone)
            await Task.Delay(TimeSpan.FromMilliseconds(10), time).ConfigureAwait(false);
        return pinger.Best() is not null;
    }
}
