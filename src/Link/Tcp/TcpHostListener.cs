using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Link.Tcp;

/// <summary>
/// A listening server under one service identifier: accepts connections and greets each one;
/// a guest that names this identifier is handed to the link, anything else is turned away.
/// </summary>
/// <remarks>
/// Every connection takes a greeting slot of its own, for a short time only; when all are taken,
/// the oldest greeting still waiting gives its slot up. A real guest greets the moment it connects,
/// so connections that say nothing cannot keep it out.
/// </remarks>
internal sealed class TcpHostListener : IDisposable
{
    private const int MaxGreetingsAtOnce = 64;
    private const int Backlog = 128;
    private static readonly TimeSpan GreetingTimeout = TimeSpan.FromSeconds(2);

    private readonly Socket _socket;
    private readonly TcpLink _link;
    private readonly CancellationTokenSource _stop = new();
    private readonly TimeProvider _time;
    private readonly LinkedList<CancellationTokenSource> _greetings = new();

    private TcpHostListener(Socket socket, TcpLink link, string serviceId, TimeProvider time)
    {
        _socket = socket;
        _link = link;
        _time = time;
        ServiceId = serviceId;
    }

    public string ServiceId { get; }

    public IPEndPoint EndPoint => (IPEndPoint)_socket.LocalEndPoint!;

    /// <summary>The registry file that announces this server, once registered.</summary>
    public string? RegistryPath { get; set; }

    /// <summary>Listens on an ephemeral port of <paramref name="address"/>; throws a SocketException when it cannot.</summary>
    public static TcpHostListener Open(TcpLink link, IPAddress address, string serviceId, TimeProvider time)
    {
        var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(address, 0));
            socket.Listen(Backlog);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        var listener = new TcpHostListener(socket, link, serviceId, time);
        _ = Task.Run(listener.AcceptLoopAsync);
        return listener;
    }

    public void Stop()
    {
        _stop.Cancel();
        _socket.Dispose();
        if (RegistryPath is not null) HostRegistry.Unregister(RegistryPath);
    }

    // The stop source is left to the collector: greetings in flight still link to its token, and a
    // source without timers holds nothing else.
    public void Dispose() => Stop();

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket guest;
            try
            {
                guest = await _socket.AcceptAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception fault) when (fault is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                if (!_stop.IsCancellationRequested)
                    _link.PostLog(LinkLogLevel.Error, $"Link: the server stopped accepting ({fault.Message})");
                return;
            }
            var slot = TakeSlot();
            _ = Task.Run(async () =>
            {
                try
                {
                    await GreetAsync(guest, slot.Value.Token).ConfigureAwait(false);
                }
                finally
                {
                    lock (_greetings)
                    {
                        if (slot.List is not null) _greetings.Remove(slot);
                    }
                    slot.Value.Dispose();
                }
            });
        }
    }

    // A slot for one greeting, cancelled by the stop, by the greeting's time-out, or to make room for a newer one.
    private LinkedListNode<CancellationTokenSource> TakeSlot()
    {
        var slot = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        CancellationTokenSource? oldest = null;
        LinkedListNode<CancellationTokenSource> node;
        lock (_greetings)
        {
            if (_greetings.Count >= MaxGreetingsAtOnce)
            {
                oldest = _greetings.First!.Value;
                _greetings.RemoveFirst();
            }
            node = _greetings.AddLast(slot);
        }
        try
        {
            oldest?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // That greeting has just ended by itself.
        }
        return node;
    }

    private async Task GreetAsync(Socket guest, CancellationToken slot)
    {
        guest.Tune();
        using var timer = new CancellationTokenSource(GreetingTimeout, _time);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(slot, timer.Token);
        string? refusal;
        var level = LinkLogLevel.Error;
        try
        {
            var header = new byte[Handshake.HelloHeaderSize];
            if (!await guest.ReceiveExactlyAsync(header, timeout.Token).ConfigureAwait(false))
                throw new LinkProtocolException("the stream ended during the greeting");
            var id = new byte[Handshake.ReadHelloHeader(header)];
            if (!await guest.ReceiveExactlyAsync(id, timeout.Token).ConfigureAwait(false))
                throw new LinkProtocolException("the stream ended during the greeting");
            if (Encoding.UTF8.GetString(id) == ServiceId)
            {
                await _link.AdmitGuestAsync(guest, this, timeout.Token).ConfigureAwait(false);
                return;
            }
            refusal = "Link: refused a guest that looks for another service";
            level = LinkLogLevel.Info;
            await guest.SendAsync(Handshake.EncodeReply(Handshake.WrongService), SocketFlags.None, timeout.Token).ConfigureAwait(false);
        }
        catch (LinkProtocolException fault)
        {
            refusal = $"Link: refused a stranger: {fault.Message}";
        }
        catch (OperationCanceledException)
        {
            refusal = _stop.IsCancellationRequested ? null : "Link: refused a stranger that did not greet in time";
        }
        catch (Exception fault) when (fault is SocketException or ObjectDisposedException)
        {
            refusal = $"Link: a guest left during the greeting ({fault.Message})";
            level = LinkLogLevel.Info;
        }
        if (refusal is not null) _link.PostLog(level, refusal);
        guest.Dispose();
    }
}
