/*
 * Checks a MatchWatcher, which replays a match from the messages its two players send. The first
 * test wraps each end of a lossy link in an OverheardChannel, so two real RollbackSessions feed
 * the watcher as they play, and compares the final checksums of all three with a reference run.
 * The other two tests hand it prepared messages directly. To follow a match the watcher needs the
 * locked lobby states, which name the fighters, and the inputs of that same match from frame 0;
 * Step then moves it on.
 */
using Framework.Match;
using Framework.Match.Network;
using Framework.Match.Rollback;
using Framework.Match.Spectate;
using Framework.Tests.Match.Rollback;

namespace Framework.Tests.Match.Spectate;

public sealed class MatchWatcherTests
{
    private const int Frames = 1200;

    /// <summary>A player's end of the link that also hands every message it sends to the spectator,
    /// as the room service relays it.</summary>
    private sealed class OverheardChannel(IUnreliableChannel inner, int player, MatchWatcher watcher) : IUnreliableChannel
    {
        /// <summary>
        /// Subscriptions go straight to the inner channel, so the watcher hears what this player
        /// sends, not what it receives.
        /// </summary>
        public event Action<byte[]>? MessageReceived { add => inner.MessageReceived += value; remove => inner.MessageReceived -= value; }

        public void Send(byte[] message)
        {
            // The watcher gets the message before the link can lose or delay it. It gets its own
            // copy, so the two receivers don't share an array.
            watcher.Deliver(player, (byte[])message.Clone());
            inner.Send(message);
        }
    }

    /// <summary>
    /// The match number must equal the session of the inputs delivered with it, or the watcher does
    /// not start the match.
    /// </summary>
    private static void Locked(MatchWatcher watcher, byte match)
    {
        watcher.Deliver(0, new LobbyMessage(match, Fights.Kestrel, LobbyFlags.Locked).ToBytes());
        watcher.Deliver(1, new LobbyMessage(match, Fights.Bastion, LobbyFlags.Locked).ToBytes());
    }

    [Theory]
    [InlineData(2, 0.10, 3, 2, 1)]
    [InlineData(0, 0.25, 5, 4, 2)]
    [InlineData(4, 0.00, 1, 0, 3)]
    public void The_spectator_steps_only_confirmed_frames_a_little_behind_and_ends_on_the_players_checksum(int delay, double loss, int latency, int jitter, int seed)
    {
        // Seeds 1, 2 and 3 give script seeds 10 and 11, 20 and 21, 30 and 31, so no two scripts
        // share one.
        FightInput[] script1 = Fights.RandomScript(seed * 10, Frames);
        FightInput[] script2 = Fights.RandomScript(seed * 10 + 1, Frames);
        var link = new LossyChannelPair(seed, loss, latency, jitter);
        var watcher = new MatchWatcher(stopAtFrame: Frames);
        Locked(watcher, 0);
        MatchState start = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        var options = new RollbackOptions { InputDelay = delay };
        using var one = new RollbackSession(new OverheardChannel(link.A, 0, watcher), 0, start, options);
        using var two = new RollbackSession(new OverheardChannel(link.B, 1, watcher), 1, start, options);

        // Checked against two bounds at the end. At least half of DelayFrames shows that the
        // buffer is really kept; above, latency 3 and jitter 2 in the first row add 5 frames to
        // what is allowed.
        int longestLag = 0;
        // The players go before the watcher, so its step can use what they sent on the same tick.
        // The limit of 4800 ticks for 1200 frames leaves room for stalls caused by loss.
        for (int tick = 0; tick < Frames * 4 && !watcher.IsOver; tick++)
        {
            link.Tick();
            RollbackSessionTests.Drive(one, script1, Frames);
            RollbackSessionTests.Drive(two, script2, Frames);
            watcher.Step();
            // Never a frame whose inputs are not both known: nothing predicted, nothing to roll back.
            Assert.True(watcher.Frame <= watcher.ConfirmedFrames, $"frame {watcher.Frame} beyond the confirmed {watcher.ConfirmedFrames}");
            // Lag is measured from the slower player, and only until the watcher or player one
            // reaches the last frame, since after that the gap merely closes.
            if (watcher.Frame < Frames && one.CurrentFrame < Frames)
                longestLag = Math.Max(longestLag, Math.Min(one.CurrentFrame, two.CurrentFrame) - watcher.Frame);
        }

        Assert.True(watcher.IsOver && watcher.Stopped, $"the spectator stopped at {watcher.Frame} of {Frames}");
        uint players = StateChecksum.Of(RollbackSessionTests.Reference(script1, script2, delay, Frames));
        // The watcher hears messages that the link may lose, so it can finish before the players
        // have each other's last inputs. Their states are compared only after they have played
        // out.
        RollbackSessionTests.PlayOut(link, one, two, script1, script2, Frames);
        Assert.Equal(players, StateChecksum.Of(one.State));
        Assert.Equal(players, StateChecksum.Of(two.State));
        Assert.Equal(players, StateChecksum.Of(watcher.State));
        Assert.Equal(0, watcher.Conflicts + watcher.DroppedMessages);
        // A short delay: behind the players by the buffer and what the link holds up, never by seconds.
        Assert.InRange(longestLag, MatchWatcher.DelayFrames / 2, 3 * MatchWatcher.DelayFrames + latency + jitter + RollbackSession.MaxRollbackFrames);
    }

    [Fact]
    public void A_match_heard_from_its_middle_is_skipped_and_the_next_one_is_followed_from_its_start()
    {
        var watcher = new MatchWatcher();
        Locked(watcher, 3);
        // Inputs for frames 400 to 439 only: without frame 0 there is nothing to replay from, so
        // 100 steps leave Frame at 0.
        watcher.Deliver(0, Inputs(session: 3, first: 400, FightInput.Light));
        watcher.Deliver(1, Inputs(session: 3, first: 400, FightInput.None));
        for (int i = 0; i < 100; i++)
            watcher.Step();
        Assert.True(watcher.JoinedLate);
        Assert.False(watcher.HasMatch);
        Assert.Equal(0, watcher.Frame);

        // A late message of the match before is ignored; the next match starts clean.
        watcher.Deliver(0, Inputs(session: 2, first: 0, FightInput.Light));
        // Session 2 is behind match 3, so the number stays. The message is not counted as dropped
        // either, as the total of 2 at the end shows.
        Assert.Equal(3, watcher.MatchNumber);
        // A newer session whose inputs begin at frame 0 replaces the match joined late.
        watcher.Deliver(0, Inputs(session: 4, first: 0, FightInput.Light));
        watcher.Deliver(1, Inputs(session: 4, first: 0, FightInput.Heavy));
        Assert.False(watcher.JoinedLate);
        watcher.Step();
        Assert.False(watcher.HasMatch); // the players' lobby states still name match 3
        Locked(watcher, 4);
        watcher.Step();
        Assert.True(watcher.HasMatch);
        // Both players have sent frames 0 to 39, which makes 40 confirmed frames.
        Assert.Equal(40, watcher.ConfirmedFrames);

        // The buffer is full: one frame a step, up to the confirmed frames and no further.
        for (int i = 0; i < 100; i++)
            watcher.Step();
        Assert.Equal(40, watcher.Frame);
        MatchState expected = FightSimulation.NewMatch(Fights.Kestrel, Fights.Bastion);
        for (int i = 0; i < 40; i++)
            FightSimulation.Step(ref expected, FightInput.Light, FightInput.Heavy);
        Assert.Equal(StateChecksum.Of(expected), StateChecksum.Of(watcher.State));

        // Players are numbered 0 and 1, so a well-formed message from player 2 is dropped. A null
        // message is counted in the same way and does not throw.
        watcher.Deliver(2, Inputs(session: 4, first: 40, FightInput.None));
        watcher.Deliver(0, null);
        Assert.Equal(2, watcher.DroppedMessages);
    }

    [Fact]
    public void A_frame_sent_again_with_another_input_is_counted_and_the_first_one_kept()
    {
        var watcher = new MatchWatcher();
        watcher.Deliver(0, Inputs(session: 0, first: 0, FightInput.Light));
        watcher.Deliver(0, Inputs(session: 0, first: 20, FightInput.Heavy));
        // The first message covers frames 0 to 39 and the second 20 to 59. They overlap on 20 to
        // 39, which makes 20 frames with Heavy against Light.
        Assert.Equal(20, watcher.Conflicts);
    }

    /// <summary>
    /// Holds one input for 40 frames. With first at 400 the message covers 400 to 439 and gives the
    /// sender's frame as 440, the one after the last.
    /// </summary>
    private static byte[] Inputs(byte session, int first, FightInput input)
    {
        byte[] inputs = Enumerable.Repeat((byte)input, 40).ToArray();
        return new InputsMessage(session, first, 0, first + 40, 0, 0, inputs).ToBytes();
    }
}
