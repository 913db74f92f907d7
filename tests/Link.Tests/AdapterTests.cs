/*
 * Exercises the adapter's on/off state through the ILink operations, with most tests run over both
 * the in-memory and the TCP link. LinkEnds supplies two ends, each with its own settings and event
 * recorder, and a test acts on them, lets them settle or waits for an event, then compares events
 * and stored settings. Tests of the prompt, the defaults and calls made before InitLink build
 * their links directly, because they need control over when the user answers or when the link is
 * initialised.
 */
using Link.Adapter;
using Link.Tcp;

namespace Link.Tests;

/// <summary>The simulated adapter: its state in the settings, the user's answer, and requests made while it is off.</summary>
public sealed class AdapterTests
{
    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void With_the_adapter_off_no_server_opens_and_a_connect_fails(string kind)
    {
        using var ends = new LinkEnds(kind, adapterOn: false);

        ends.First.OpenServer("test-service");
        ends.First.ConnectTo("test-service");
        ends.Settle();

        Assert.False(ends.First.IsAdapterOn());
        // The list is exact, so it also proves that OpenServer raised no ServerOpened event.
        Assert.Equal(["ConnectFailed"], ends.FirstEvents.Events);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void A_server_asked_for_while_off_cannot_be_found(string kind)
    {
        using var ends = new LinkEnds(kind, adapterOn: false);
        // Only the second end is switched on, by writing its setting and then calling InitLink.
        // Its connect therefore fails because the first end opened no server, not because its own
        // adapter is off.
        ends.SecondSettings.Write(LinkSettingKeys.AdapterOn, "true");
        ends.Second.InitLink();

        ends.First.OpenServer("test-service");
        ends.Second.ConnectTo("test-service");
        ends.Until(() => ends.SecondEvents.Has("ConnectFailed"), "ConnectFailed");

        Assert.False(ends.FirstEvents.Has("PeerConnected"));
    }

    [Theory]
    [InlineData("memory", true)]
    [InlineData("memory", false)]
    [InlineData("tcp", true)]
    [InlineData("tcp", false)]
    public void The_user_answers_the_request_to_turn_it_on(string kind, bool allow)
    {
        using var ends = new LinkEnds(kind, adapterOn: false, allowAdapter: allow);

        ends.First.RequestAdapterOn();
        ends.Settle();

        Assert.Equal(1, ends.FirstPrompt.QuestionsAsked);
        Assert.Equal(allow, ends.First.IsAdapterOn());
        // Allowing raises AdapterOn and stores "true"; refusing raises no event and leaves the
        // setting at "false".
        Assert.Equal(allow ? ["AdapterOn"] : [], ends.FirstEvents.Events);
        Assert.Equal(allow ? "true" : "false", ends.FirstSettings.Read(LinkSettingKeys.AdapterOn));
    }

    [Fact]
    public void The_question_is_asked_once_and_not_while_the_adapter_is_on()
    {
        // This prompt holds the answer back, so the second request arrives while the first
        // question is still open and must not ask again.
        var prompt = new QuestionBook();
        var settings = new MemorySettings((LinkSettingKeys.AdapterOn, "false"));
        using var link = new TcpLink(new LinkOptions { Settings = settings, Prompt = prompt });
        link.InitLink();

        link.RequestAdapterOn();
        link.RequestAdapterOn();
        Assert.Equal(["Allow the game to turn Bluetooth on?"], prompt.Questions);

        prompt.Answer(true);
        // The answer is followed by a Poll before the third request, which then finds the adapter
        // on and adds no question.
        link.Poll();
        link.RequestAdapterOn();
        Assert.Single(prompt.Questions);
        Assert.True(link.IsAdapterOn());
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void Turning_it_off_closes_the_server_and_the_connection(string kind)
    {
        using var ends = new LinkEnds(kind);
        ends.Connect();

        ends.First.TurnAdapterOff();
        // The other end learns of the closure through the link, so the test waits for its event
        // before checking the first end.
        ends.Until(() => ends.SecondEvents.Has("PeerDisconnected"), "PeerDisconnected on the guest");
        ends.Settle();

        // The server closes before AdapterOff is reported, and the end that turned itself off gets
        // no PeerDisconnected.
        Assert.Equal(["ServerOpened", "PeerConnected", "ServerClosed", "AdapterOff"], ends.FirstEvents.Events);
        Assert.Equal("false", ends.FirstSettings.Read(LinkSettingKeys.AdapterOn));
        Assert.False(ends.First.IsAdapterOn());
    }

    [Fact]
    public void The_state_is_read_from_the_settings_and_on_when_unset()
    {
        using var unset = new TcpLink(new LinkOptions());
        unset.InitLink();
        // The capital F shows that the stored value is read without regard to case, though the
        // link itself writes "false".
        using var off = new TcpLink(new LinkOptions { Settings = new MemorySettings((LinkSettingKeys.AdapterOn, "False")) });
        off.InitLink();

        Assert.True(unset.IsAdapterOn());
        Assert.False(off.IsAdapterOn());
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void Before_InitLink_every_operation_is_ignored_with_an_error(string kind)
    {
        var log = new LinkLogBook();
        var options = new LinkOptions { Log = log.Writer };
        using var pair = new Link.Memory.MemoryLinkPair(options);
        using var tcp = new TcpLink(options);
        ILink link = kind == "memory" ? pair.First : tcp;
        var events = new LinkRecorder(link);

        // Reports off before InitLink, although the same unset setting counts as on afterwards.
        Assert.False(link.IsAdapterOn());
        link.OpenServer("x");
        link.ConnectTo("x");
        link.SendInt(1);
        link.TurnAdapterOff();
        link.Poll();

        Assert.Empty(events.Events);
        Assert.True(log.HasError("OpenServer before InitLink"));
        Assert.True(log.HasError("ConnectTo before InitLink"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("tcp")]
    public void Repeating_an_operation_before_InitLink_writes_its_error_once(string kind)
    {
        var log = new LinkLogBook();
        var options = new LinkOptions { Log = log.Writer };
        // Both links are built on the same options and log, but only the chosen one is driven. The
        // exact comparison at the end thus also shows that the idle one logs no error.
        using var pair = new Link.Memory.MemoryLinkPair(options);
        using var tcp = new TcpLink(options);
        ILink link = kind == "memory" ? pair.First : tcp;

        // SendBytes and SendInt share one "Send" error, so these 21 calls leave a single line.
        // CloseConnection has its own, also written once for two calls.
        for (int i = 0; i < 20; i++) link.SendBytes([0, 1, 2]);
        link.SendInt(1);
        link.CloseConnection();
        link.CloseConnection();

        Assert.Equal(
            ["Link: Send before InitLink; ignored", "Link: CloseConnection before InitLink; ignored"],
            log.Lines.Where(l => l.Level == LinkLogLevel.Error).Select(l => l.Line));
    }

    /// <summary>
    /// A prompt that records each question and leaves it open until the test calls Answer, so a
    /// test can act while the user is still deciding.
    /// </summary>
    private sealed class QuestionBook : IAdapterPrompt
    {
        private Action<bool>? _pending;

        public List<string> Questions { get; } = [];

        public void Ask(string question, Action<bool> answer)
        {
            Questions.Add(question);
            _pending = answer;
        }

        /// <summary>
        /// Ask must have been called first, since there is no callback to invoke before that.
        /// </summary>
        public void Answer(bool allow) => _pending!(allow);
    }
}
