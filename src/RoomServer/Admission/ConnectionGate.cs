using System.Globalization;
using System.Net;
using RoomService.Protocol;

namespace RoomServer.Admission;

/// <summary>
/// Decides whether a connection request is let in, so that no one address can take the server:
/// connection attempts per second in total and per address, connections per address, and the
/// total cap, which counts only clients that have answered. A client that was let in but has not
/// answered yet (a forged or lost request) is pending: pending clients have a bound of their own
/// and are dropped after a short time-out, so they cannot fill the cap. Runs under the host's lock.
/// </summary>
internal sealed class ConnectionGate(RoomServerOptions options)
{
    private readonly Dictionary<IPAddress, int> _perAddress = [];
    private readonly Dictionary<IPAddress, TokenBucket> _attempts = [];
    private readonly TokenBucket _allAttempts = new(options.MaxConnectionAttemptsPerSecond, options.MaxConnectionAttemptsPerSecond, options.TimeProvider);

    public int Confirmed { get; private set; }

    public int Pending { get; private set; }

    /// <summary>Null when the request may come in; otherwise why not.</summary>
    public DisconnectNotice? Refusal(IPAddress address)
    {
        if (!_allAttempts.TryTake())
            return new(DisconnectReasonCode.RateLimitExceeded, "The server takes no more connection attempts this second; try again shortly");
        if (!_attempts.TryGetValue(address, out var bucket))
            _attempts.Add(address, bucket = new TokenBucket(options.MaxConnectionAttemptsPerAddressPerSecond, options.MaxConnectionAttemptsPerAddressPerSecond, options.TimeProvider));
        if (!bucket.TryTake())
            return new(DisconnectReasonCode.RateLimitExceeded, Text($"More than {options.MaxConnectionAttemptsPerAddressPerSecond} connection attempts per second from this address"));
        if (_perAddress.GetValueOrDefault(address) >= options.MaxClientsPerAddress)
            return new(DisconnectReasonCode.ServerFull, Text($"This address already holds the limit of {options.MaxClientsPerAddress} connections"));
        if (Confirmed >= options.MaxClients)
            return new(DisconnectReasonCode.ServerFull, "The server has reached its limit of clients");
        if (Pending >= options.MaxPendingConnections)
            return new(DisconnectReasonCode.ServerFull, "The server has too many connections that have not answered yet; try again shortly");
        return null;
    }

    public void Admit(IPAddress address)
    {
        _perAddress[address] = _perAddress.GetValueOrDefault(address) + 1;
        Pending++;
    }

    public void Confirm() => (Pending, Confirmed) = (Pending - 1, Confirmed + 1);

    public void Release(IPAddress address, bool confirmed)
    {
        if (confirmed)
            Confirmed--;
        else
            Pending--;
        int left = _perAddress[address] - 1;
        if (left == 0)
            _perAddress.Remove(address);
        else
            _perAddress[address] = left;
    }

    /// <summary>Forgets the attempt counts of addresses that have been quiet long enough to be full again.</summary>
    public void Prune()
    {
        long now = options.TimeProvider.GetTimestamp();
        foreach (var (address, bucket) in _attempts)
            if (bucket.IsFull(now))
                _attempts.Remove(address);
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
