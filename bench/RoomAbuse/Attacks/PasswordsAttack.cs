using System.Globalization;
using System.Net;
using RoomService;
using RoomService.Protocol;

namespace RoomAbuse.Attacks;

/// <summary>Twenty connections from one address guess a room's password, each as fast as it is answered.</summary>
internal sealed class PasswordsAttack : IAttack
{
    private readonly Peers _peers = new();
    private RoomClient? _owner;
    private long _answered;
    private DateTime _started;

    public string Name => "passwords";

    public void Start(int serverPort)
    {
        _owner = new RoomClient(new RoomClientSettings { ApplicationId = "roomabuse", ServerHost = "127.0.0.1", ServerPort = serverPort });
        _owner.ConnectUsingSettings("1.0");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!_owner.InLobby && DateTime.UtcNow < deadline)
        {
            _owner.PollEvents();
            Thread.Sleep(10);
        }
        _owner.CreateRoom("vault", new RoomOptions(MaxPlayers: 2), "correct horse");
        _started = DateTime.UtcNow;
        for (int i = 0; i < 20; i++)
        {
            int guess = 0;
            _peers.Add(serverPort, IPAddress.Parse("127.0.0.6"), (peer, message) =>
            {
                if (message.Length > 0 && message[0] == (byte)Opcode.JoinRoomFailed)
                {
                    Interlocked.Increment(ref _answered);
                    GuessOn(peer, ref guess);
                }
            });
        }
        Thread.Sleep(500);
        _peers.ForEach(peer =>
        {
            int first = 0;
            GuessOn(peer, ref first);
        });
    }

    private static void GuessOn(Peers.Peer peer, ref int guess)
    {
        var writer = new WireWriter();
        new JoinRoomRequest("vault", string.Create(CultureInfo.InvariantCulture, $"guess {guess++}")).Write(writer);
        peer.Send(writer.Written.ToArray());
    }

    public void Stop()
    {
    }

    public string Cut => string.Create(CultureInfo.InvariantCulture, $"{Interlocked.Read(ref _answered) / Math.Max(1, (DateTime.UtcNow - _started).TotalSeconds):F1}_guesses_per_s");

    public void Dispose()
    {
        _peers.Dispose();
        _owner?.Dispose();
    }
}
