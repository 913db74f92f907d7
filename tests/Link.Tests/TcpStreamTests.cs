/*
 * Sends two seeded lists of mixed messages in opposite directions over one connection and compares
 * what arrives with what was sent. MixedMessages builds the lists, Send picks the link call by
 * runtime type, and a MessageBook at each end gathers the received values. The books must
 * subscribe before the first message goes out, or early messages would be missing from the
 * comparison.
 */
namespace Link.Tests;

/// <summary>Many messages of every type, both ways at once, over a real loopback connection.</summary>
public sealed class TcpStreamTests
{
    private const int MessagesEachWay = 10_000;

    [Fact]
    public void Ten_thousand_mixed_messages_arrive_whole_once_and_in_order_both_ways()
    {
        using var ends = new LinkEnds("tcp");
        ends.Connect();
        var toSecond = MixedMessages(seed: 1);
        var toFirst = MixedMessages(seed: 2);
        var atSecond = new MessageBook(ends.Second);
        var atFirst = new MessageBook(ends.First);

        for (var i = 0; i < MessagesEachWay; i++)
        {
            Send(ends.First, toSecond[i]);
            // Sending alternates message by message, so both directions carry traffic at the same
            // time.
            Send(ends.Second, toFirst[i]);
            // Poll now and then, as frames would, so both directions drain while we send.
            if (i % 100 == 0) ends.First.Poll();
            // The ends poll half a cycle apart: the first at 0, 100, 200 and the second at 50,
            // 150, 250.
            if (i % 100 == 50) ends.Second.Poll();
        }
        // Waiting for at least the full count lets a surplus message through to AssertSame, where
        // the count check reports it; Settle gives a late duplicate time to arrive.
        ends.Until(() => atSecond.Received.Count >= MessagesEachWay && atFirst.Received.Count >= MessagesEachWay,
            "every message");
        ends.Settle();

        AssertSame(toSecond, atSecond.Received);
        AssertSame(toFirst, atFirst.Received);
        Assert.False(ends.FirstEvents.Has("PeerDisconnected") || ends.SecondEvents.Has("PeerDisconnected"));
    }

    private static void AssertSame(List<object> sent, List<object> received)
    {
        Assert.Equal(sent.Count, received.Count);
        for (var i = 0; i < sent.Count; i++)
        {
            var expected = sent[i];
            var actual = received[i];
            Assert.True(Same(expected, actual), $"message {i}: sent {Describe(expected)}, received {Describe(actual)}");
        }
    }

    /// <summary>
    /// Floats are compared by their bits because NaN == NaN is false, and this also tells 0 from
    /// -0. Arrays are compared by content, as == would compare references. A pair of different
    /// types is unequal.
    /// </summary>
    private static bool Same(object expected, object actual) => (expected, actual) switch
    {
        (int a, int b) => a == b,
        (float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b),
        (string a, string b) => a == b,
        (byte[] a, byte[] b) => a.AsSpan().SequenceEqual(b),
        _ => false,
    };

    /// <summary>
    /// Gives lengths in place of contents for bytes and text, which keeps a failure message
    /// readable.
    /// </summary>
    private static string Describe(object message) => message switch
    {
        byte[] bytes => $"{bytes.Length} bytes",
        string text => $"text of {text.Length}",
        _ => $"{message.GetType().Name} {message}",
    };

    private static void Send(ILink link, object message)
    {
        switch (message)
        {
            case int value: link.SendInt(value); break;
            case float value: link.SendFloat(value); break;
            case string value: link.SendText(value); break;
            case byte[] value: link.SendBytes(value); break;
        }
    }

    // Every type, sizes from empty to the limit, values at the edges (negative, NaN, non-ASCII text).
    private static List<object> MixedMessages(int seed)
    {
        var random = new Random(seed);
        var messages = new List<object>(MessagesEachWay);
        for (var i = 0; i < MessagesEachWay; i++)
        {
            // The index picks the type, and the special cases fall on matching indexes: NaN at 1,
            // 41, 81 and so on, 250 in all, and full-size arrays at 3, 1003, 2003 and so on, ten
            // in all. The appended index makes each text differ even when the repeat count is 0.
            messages.Add((i % 4) switch
            {
                0 => random.Next(int.MinValue, int.MaxValue),
                1 => i % 40 == 1 ? float.NaN : (float)(random.NextDouble() * 2e6 - 1e6),
                2 => string.Concat(Enumerable.Repeat("añ€😀", random.Next(0, 40))) + i,
                _ => Bytes(random, i % 1000 == 3 ? LinkOptions.MaxMessageBytes : random.Next(0, 600)),
            });
        }
        return messages;
    }

    private static byte[] Bytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// One list serves all four events, so the order between messages of different types is kept
    /// and can be checked.
    /// </summary>
    private sealed class MessageBook
    {
        public MessageBook(ILink link)
        {
            link.IntReceived += value => Received.Add(value);
            link.FloatReceived += value => Received.Add(value);
            link.TextReceived += value => Received.Add(value);
            link.BytesReceived += value => Received.Add(value);
        }

        public List<object> Received { get; } = [];
    }
}
