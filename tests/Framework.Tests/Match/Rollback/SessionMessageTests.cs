/*
 * Checks how a RollbackSession treats bytes from the other end of a link, and that the session
 * messages survive being written and read back. Malformed supplies broken byte arrays; one at a
 * time they are sent from link.B and must reach the session on link.A as a single drop. Play runs
 * a two-player match to frame 400 with or without noise on the link, so that the two checksums can
 * be compared. Messages travel as the link is ticked, so a test sends first, then ticks, then
 * reads the session's counters.
 */
using Framework.Match;
using Framework.Match.Rollback;

namespace Framework.Tests.Match.Rollback;

public class SessionMessageTests
{
    /// <summary>
    /// A well-formed message of 20 bytes: version at 0, kind at 1, input count at 18 and its one
    /// input at 19. Malformed patches these offsets directly, so a change of layout must be carried
    /// over there.
    /// </summary>
    private static byte[] ValidInputs(byte session = 0) =>
        new InputsMessage(session, 0, 0, 0, 0, 0, new[] { (byte)FightInput.Light }).ToBytes();

    public static TheoryData<byte[]> Malformed()
    {
        byte[] wrongVersion = ValidInputs();
        wrongVersion[0] = 1;
        byte[] unknownKind = ValidInputs();
        unknownKind[1] = 9;
        byte[] badBits = ValidInputs();
        badBits[19] = 0xC0;
        byte[] negativeFrame = ValidInputs();
        // Bytes 3 to 6 hold the first frame, low byte first, so F0 FF FF FF reads as -16.
        negativeFrame[3] = 0xF0; negativeFrame[4] = 0xFF; negativeFrame[5] = 0xFF; negativeFrame[6] = 0xFF;
        // Cut right after the count byte, so a count of 0 agrees with the length and only the lack
        // of inputs is wrong.
        byte[] noInputs = ValidInputs()[..19];
        noInputs[18] = 0;
        byte[] countBeyondLength = ValidInputs();
        countBeyondLength[18] = 2;
        // Sixty-five input bytes follow the header to match the count, which leaves the count
        // itself as the reason for refusal.
        byte[] tooManyInputs = new byte[InputsMessage.HeaderLength + 65];
        ValidInputs().AsSpan(0, 18).CopyTo(tooManyInputs);
        tooManyInputs[18] = 65;
        byte[] negativeAck = ValidInputs();
        // Byte 10 is the high byte of the ack, so 0x80 sets its sign bit.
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
            ValidInputs()[..15],
            ValidInputs().Append((byte)0).ToArray(),
            badBits,
            negativeFrame,
            negativeAck,
            noInputs,
            countBeyondLength,
            tooManyInputs,
            badChecksumFrame,
            new ChecksumMessage(0, 60, 1).ToBytes()[..8],
            new EndMessage(0, (SessionEndReason)9, 10).ToBytes(),            // no such reason
            new SnapshotMessage(0, 1, 60, default).ToBytes()[..20],
            "{\"kind\":\"hello\"}"u8.ToArray(),
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedMessagesAreDroppedAndCounted(byte[] message)
    {
        // Seed 1, no loss, a latency of 1 and no jitter, so two ticks are enough to bring the
        // message in.
        var link = new LossyChannelPair(1, 0, 1, 0);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Kestrel);
        using var session = new RollbackSession(link.A, 0, start);

        link.B.Send(message);
        link.Tick();
        link.Tick();

        Assert.Equal(1, session.DroppedMessages);
        Assert.Equal(0, session.RemoteInputsKnown);
        // A drop must not stop the session: it still steps a frame on local input alone.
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
        // One noise message goes out on each of the first 300 ticks and the link loses none, so
        // 300 drops are due. Noise of length zero counts too.
        Assert.Equal(300, dropped);
    }

    private static uint Play(FightInput[] script1, FightInput[] script2, bool junk, out int dropped)
    {
        var link = new LossyChannelPair(5, 0, 2, 1);
        var random = new Random(8);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        using var one = new RollbackSession(link.A, 0, start);
        using var two = new RollbackSession(link.B, 1, start);
        // Frame 400 alone is not enough for session one: its state may rest on predicted inputs
        // until the remote ones are known up to 400. The cap of 2000 ticks ends a match that
        // stalls.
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
            // Poll keeps a session that has reached frame 400 handling messages while the other
            // one catches up.
            if (one.CurrentFrame < 400) one.Advance(script1[one.CurrentFrame]); else one.Poll();
            if (two.CurrentFrame < 400) two.Advance(script2[two.CurrentFrame]); else two.Poll();
        }
        dropped = one.DroppedMessages;
        return StateChecksum.Of(one.State);
    }

    [Fact]
    public void AnotherMatchsMessagesAreStaleNotDropped()
    {
        var link = new LossyChannelPair(1, 0, 1, 0);
        using var session = new RollbackSession(link.A, 0, FightSimulation.NewMatch(Fights.Kestrel, Fights.Kestrel));
        // Well formed, but for session 7 while the receiver plays session 0, so it counts as stale
        // and its input is not taken.
        link.B.Send(ValidInputs(session: 7));
        link.Tick();
        link.Tick();
        Assert.Equal((0, 1, 0), (session.DroppedMessages, session.StaleMessages, session.RemoteInputsKnown));
    }

    [Fact]
    public void MessagesRoundTrip()
    {
        var inputs = new InputsMessage(3, 120, 118, 115, -2, 40, new[] { (byte)FightInput.Up, (byte)(FightInput.Down | FightInput.Heavy) });
        byte[] bytes = inputs.ToBytes();
        Assert.Equal(SessionMessages.Version, bytes[0]);
        Assert.True(InputsMessage.TryRead(bytes, out InputsMessage read));
        Assert.Equal((inputs.Session, inputs.FirstFrame, inputs.Ack, inputs.SenderFrame, inputs.SenderAdvantage, inputs.HoldMilliseconds),
            (read.Session, read.FirstFrame, read.Ack, read.SenderFrame, read.SenderAdvantage, read.HoldMilliseconds));
        Assert.Equal(2, read.Count);
        // Two inputs from frame 120 on cover 120 and 121.
        Assert.Equal(121, read.LastFrame);
        Assert.Equal(FightInput.Down | FightInput.Heavy, read.InputAt(1));

        var checksum = new ChecksumMessage(3, 600, 0xDEADBEEF, 2);
        Assert.True(ChecksumMessage.TryRead(checksum.ToBytes(), out ChecksumMessage readSum));
        Assert.Equal(checksum, readSum);

        MatchState state = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        // Moves the state off its starting values, so a reader that returned a fresh match would
        // give another checksum.
        state.Player2.Health = 77;
        var snapshot = new SnapshotMessage(3, 1, 600, state);
        Assert.True(SnapshotMessage.TryRead(snapshot.ToBytes(), out SnapshotMessage readSnapshot));
        Assert.Equal(StateChecksum.Of(state), StateChecksum.Of(readSnapshot.State));
        Assert.Equal((3, 1, 600), (readSnapshot.Session, readSnapshot.Generation, readSnapshot.Frame));

        var end = new EndMessage(3, SessionEndReason.Tampered, 44);
        Assert.True(EndMessage.TryRead(end.ToBytes(), out EndMessage readEnd));
        Assert.Equal(end, readEnd);
    }
}
