/*
 * Checks the rules of the connector's events by subscribing handlers and calling the Raise methods
 * directly. Nothing here calls Initialize; the server is there because the rig needs one. A raise
 * runs its handlers before it returns, so results are asserted without stepping the game.
 */
using Framework;
using Game.Online;

namespace Game.Tests.Online;

/// <summary>The connector's events: subscription order and counts, and raising with no handlers.</summary>
public class ConnectorEventTests
{
    [Fact]
    public void A_handler_subscribed_twice_and_unsubscribed_once_is_called_once_per_raise()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();
        int calls = 0;
        Action handler = () => calls++;

        // Subscriptions are counted, not merged: two added and one removed leaves one. Two raises
        // then make two calls, where a set of handlers would give none and an ignored removal
        // would give four.
        connector.OnJoinError += handler;
        connector.OnJoinError += handler;
        connector.OnJoinError -= handler;
        connector.RaiseOnJoinError();
        connector.RaiseOnJoinError();

        Assert.Equal(2, calls);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_unsubscribing_removes_the_last_occurrence()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();
        var order = new List<string>();
        var a = new Recorder("a", order);
        var b = new Recorder("b", order);

        // The list grows to a, b, a. Removing a.Created takes the last one and leaves a, b;
        // removing the first would leave b, a and fail the assertion. The stranger's method
        // belongs to another instance, so it matches nothing and its removal changes nothing.
        connector.OnMatchCreated += a.Created;
        connector.OnMatchCreated += b.Created;
        connector.OnMatchCreated += a.Created;
        connector.OnMatchCreated -= a.Created;
        connector.OnMatchCreated -= new Recorder("stranger", order).Created;
        connector.RaiseOnMatchCreated(new CreatedMatchInfo("m"));

        Assert.Equal(["a:m", "b:m"], order);
    }

    [Fact]
    public void Raising_an_event_without_handlers_does_nothing()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();
        Action handler = () => { };
        // This event has had a handler and lost it, while the next two raised below were never
        // subscribed to. Both ways of having no handlers must be harmless; an exception from a
        // raise is what would fail the test.
        connector.OnMatchDestroyed += handler;
        connector.OnMatchDestroyed -= handler;

        connector.RaiseOnMatchDestroyed();
        connector.RaiseOnMessageReceived(null);
        connector.RaiseOnPlayerConnectedToMatch(new PlayerInfo());
    }

    [Fact]
    public void Subscribing_from_many_threads_at_once_loses_no_handler()
    {
        using var server = TestRoomServer.Start();
        using var game = new OnlineRig(server);
        var connector = game.Add<RoomConnector>();
        int calls = 0;
        var handlers = Enumerable.Range(0, 8 * 200).Select(_ => new Action(() => Interlocked.Increment(ref calls))).ToArray();

        // Each of the eight workers uses its own slice of 200 handlers; worker 3, for example,
        // adds numbers 600 to 799 and then unsubscribes with 600 to 699. Adds and removals from
        // different threads overlap, so an update that overwrote another would change the total.
        Parallel.For(0, 8, worker =>
        {
            for (int i = 0; i < 200; i++)
                connector.OnMatchDestroyed += handlers[worker * 200 + i];
            for (int i = 0; i < 100; i++)
                connector.OnMatchDestroyed -= handlers[worker * 200 + i];
        });
        // Parallel.For has returned, so the subscriptions are final: 1600 added less 800 removed
        // leaves 800 calls.
        connector.RaiseOnMatchDestroyed();

        Assert.Equal(8 * 100, calls);
    }

    /// <summary>
    /// Method groups taken from the same instance compare equal, and those from different instances
    /// do not. The removals in the order test depend on this.
    /// </summary>
    private sealed class Recorder(string name, List<string> order)
    {
        public void Created(CreatedMatchInfo match) => order.Add($"{name}:{match.matchName}");
    }
}
