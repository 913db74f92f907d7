using Framework.Match;
using Framework.Match.Rollback;

namespace Framework.Tests.Match.Rollback;

public class SessionMessageTests
{
    private static byte[] ValidInputs(byte session = 0) =>
        new InputsMessage(session, 0, 0, 0, 0, InputsMessage.Pack([FightInput.Light])).ToBytes();

    public static TheoryData<byte[]> Malformed()
    {
        byte[] wrongVersion = ValidInputs();
        wrongVersion[0] = 2;
        byte[] unknownKind = ValidInputs();
        unknownKind[1] = 9;
        byte[] badBits = ValidInputs();
        badBits[16] = 0xC0;
        byte[] farNegativeFrame = ValidInputs();
        farNegativeFrame[3] = 0xF0; farNegativeFrame[4] = 0xFF; farNegativeFrame[5] = 0xFF; farNegativeFrame[6] = 0xFF;
        byte[] negativeAck = ValidInputs();
        negativeAck[10] = 0x80;
        byte[] badChecksumFrame = new ChecksumMessage(0, 60, 1).ToBytes();
        badChecksumFrame[6] = 0x80;
        return new TheoryData<byte[]>
        {
            Array.Empty<byte>(),
            new byte[] { 1 },
            new byte[] { 1, 1 },
            wrongVersion,
            unknownKind,
            ValidInputs()[..20],
            ValidInputs().Append((byte)0).ToArray(),
            badBits,
            farNegativeFrame,
            negativeAck,
            badChecksumFrame,
            new ChecksumMessage(0, 60, 1).ToBytes()[..8],
            ValidInputs(session: 7),                        // another match's message
            "{\"kind\":\"hello\"}"u8.ToArray(),
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedOrForeignMessagesAreDroppedAndCounted(byte[] message)
    {
        var link = new LossyChannelPair(1, 0, 1, 0);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Kestrel);
        using var session = new RollbackSession(link.A, 0, start);

        link.B.Send(message);
        link.Tick();
        link.Tick();

        Assert.Equal(1, session.DroppedMessages);
        Assert.Equal(0, session.RemoteInputsKnown);
        Assert.True(session.Advance(FightInput.None));
    }

    [Fact]
    public void JunkBetweenGoodMessagesChangesNothing()
    {
        FightInput[] script1 = Fights.RandomScript(21, 400);
        FightInput[] script2 = Fights.RandomScript(22, 400);
        uint clean = Play(script1, script2, junk: false, out _);
        uint withJunk = Play(script1, script2, junk: true, out int dropped);
        Assert.Equal(clean, withJunk);
        Assert.Equal(300, dropped);
    }

    private static uint Play(FightInput[] script1, FightInput[] script2, bool junk, out int dropped)
    {
        var link = new LossyChannelPair(5, 0, 2, 1);
        var random = new Random(8);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        using var one = new RollbackSession(link.A, 0, start);
        using var two = new RollbackSession(link.B, 1, start);
        for (int tick = 0; tick < 2000 && !(one.CurrentFrame == 400 && one.RemoteInputsKnown >= 400 && two.CurrentFrame == 400); tick++)
        {
            link.Tick();
            if (junk && tick < 300)
            {
                var noise = new byte[random.Next(40)];
                random.NextBytes(noise);
                if (noise.Length > 0)
                    noise[0] = 0xEE;                      // never a valid version
                link.B.Send(noise);
            }
            if (one.CurrentFrame < 400) one.Advance(script1[one.CurrentFrame]); else one.Poll();
            if (two.CurrentFrame < 400) two.Advance(script2[two.CurrentFrame]); else two.Poll();
        }
        dropped = one.DroppedMessages;
        return StateChecksum.Of(one.State);
    }

    [Fact]
    public void MessagesRoundTrip()
    {
        var inputs = new InputsMessage(3, 120, 118, 115, -2, InputsMessage.Pack([FightInput.Up, FightInput.Down | FightInput.Heavy]));
        byte[] bytes = inputs.ToBytes();
        Assert.Equal(SessionMessages.Version, bytes[0]);
        Assert.True(InputsMessage.TryRead(bytes, out InputsMessage read));
        Assert.Equal(inputs, read);
        Assert.Equal(FightInput.Down | FightInput.Heavy, read.InputAt(1));

        var checksum = new ChecksumMessage(3, 600, 0xDEADBEEF);
        Assert.True(ChecksumMessage.TryRead(checksum.ToBytes(), out ChecksumMessage readSum));
        Assert.Equal(checksum, readSum);
    }
}
