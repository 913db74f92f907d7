using Framework.Match;
using Framework.Match.Network;
using Framework.Match.Rollback;

namespace Framework.Tests.Match.Network;

public class MatchMessageRouterTests
{
    [Fact]
    public void MessagesGoToTheSessionOrTheLobbyAndTheRestIsDropped()
    {
        var router = new MatchMessageRouter(_ => true);
        var session = new List<byte[]>();
        var lobby = new List<LobbyMessage>();
        router.MessageReceived += session.Add;
        router.LobbyReceived += lobby.Add;

        byte[] inputs = new InputsMessage(0, 0, 0, 0, 0, 0).ToBytes();
        router.Deliver(inputs);
        router.Deliver(new ChecksumMessage(0, 60, 7).ToBytes());
        router.Deliver(new LobbyMessage(2, FighterRoster.BastionIndex, LobbyFlags.Locked).ToBytes());
        router.Deliver(null);
        router.Deliver([]);
        router.Deliver([9, 3, 0, 0, 0]);                                   // another version
        router.Deliver([SessionMessages.Version, LobbyMessage.Kind, 0, 7, 0]);    // no such character
        router.Deliver([SessionMessages.Version, LobbyMessage.Kind, 0, 0, 0x80]); // unknown flag
        router.Deliver([SessionMessages.Version, LobbyMessage.Kind, 0, 0]);       // too short

        Assert.Equal(2, session.Count);
        Assert.Same(inputs, session[0]);
        Assert.Equal([new LobbyMessage(2, FighterRoster.BastionIndex, LobbyFlags.Locked)], lobby);
        Assert.Equal(6, router.DroppedMessages);
    }

    [Fact]
    public void SimulatedLatencyHoldsMessagesBackAndLossDropsSome()
    {
        var sent = new List<byte[]>();
        var router = new MatchMessageRouter(m => { sent.Add(m); return true; }, new NetworkConditions { LatencyMilliseconds = 30, LossPercent = 10, Seed = 4 });
        for (int i = 0; i < 1000; i++)
            router.Send([(byte)i]);
        Assert.Empty(sent);
        router.Flush(29);
        Assert.Empty(sent);
        router.Flush(30);
        Assert.Equal(1000 - router.SimulatedLosses, sent.Count);
        Assert.InRange(router.SimulatedLosses, 60, 140);
    }
}
