using System.Globalization;
using System.Text;
using Engine;
using Game.Localisation;
using Framework;

namespace Game.Online;

/// <summary>
/// The framework's network menu: buttons named after the back-end operations they call, and texts
/// that show the connection role, the ping, the local player, the matches found and every match
/// message sent and received, as hex bytes. Two game windows (or two headless games driven by
/// scripted input) meet here: one creates a match, the other searches and joins it.
/// </summary>
public sealed class OnlineMenu : Component
{
    private const int PageSize = 10;
    private const int MaxMessageLines = 12;

    private readonly List<MatchInfo> _matches = [];
    private readonly Queue<string> _messageLines = new();
    private MatchNetwork? _backend;
    private int _selected = -1;
    private byte _testCounter;
    private ConnectionRole? _shownRole;
    private int _shownPing = -1;
    private ConnectionRole? _shownRoleForPlayer;
    private int _shownConnections = -1;

    public MatchFramework? framework;
    public TextInput? matchNameInput;
    public TextInput? maxPlayersInput;
    public Toggle? publicToggle;

    /// <summary>A match's password: set when creating; when joining, a typed password joins the match named in
    /// <see cref="matchNameInput"/>, since matches with a password are never listed.</summary>
    public TextInput? passwordInput;

    private string Password => passwordInput?.text ?? "";
    public Label? connectionRoleText;
    public Label? pingText;
    public Label? matchListText;
    public Label? playerText;
    public Label? messagesText;
    public Label? statusText;

    /// <summary>The back-end the menu drives; none before the first <see cref="Connect"/>.</summary>
    public MatchNetwork? Backend => _backend;

    private int _language = -1;

    protected override void OnStart() => ShowMatches(searched: false);

    protected override void OnUpdate()
    {
        // Texts are rebuilt only when what they show changed, so a quiet frame allocates nothing.
        var role = _backend?.GetConnectionState() ?? ConnectionRole.Disconnected;
        bool relabel = _language != GameTexts.Version;
        _language = GameTexts.Version;
        if (role != _shownRole && connectionRoleText is not null)
        {
            _shownRole = role;
            connectionRoleText.text = role.ToString();
        }
        int ping = _backend?.GetLastPing() ?? 0;
        if ((ping != _shownPing || relabel) && pingText is not null)
        {
            _shownPing = ping;
            pingText.text = GameTexts.Format(Runtime, TextId.OnlinePing, ping);
        }
        int connections = _backend?.Connections ?? 0;
        if ((role != _shownRoleForPlayer || connections != _shownConnections || relabel) && playerText is not null)
        {
            // The player record is made anew on every read, so it is read only when the match changed.
            _shownRoleForPlayer = role;
            _shownConnections = connections;
            int actor = _backend?.Player.player is RoomService.Client.Player player ? player.ActorNumber : 0;
            playerText.text = role == ConnectionRole.Disconnected || actor == 0
                ? GameTexts.Get(Runtime, TextId.OnlineNotInMatch)
                : GameTexts.Format(Runtime, TextId.OnlineYouArePlayer, actor, connections);
        }
    }

    protected override void OnDestroy()
    {
        if (_backend is not null)
            Unsubscribe(_backend);
    }

    /// <summary>Creates the framework's online back-end on first use, which connects; later, initialises it again.</summary>
    public void Connect()
    {
        if (framework is null)
        {
            Status(GameTexts.Get(Runtime, TextId.OnlineNoFramework));
            return;
        }
        Status(GameTexts.Get(Runtime, TextId.Connecting));
        if (_backend is { IsAlive: true })
        {
            _backend.Initialize(framework.options.gameName);
            return;
        }
        _backend = framework.CreateOnlineBackend();
        Subscribe(_backend);
        // The back-end initialised itself before the menu listened: ask again, which a connected
        // service answers at once and a connecting one ignores.
        _backend.Initialize(framework.options.gameName);
    }

    public void CreateMatch()
    {
        if (Require() is not { } backend)
            return;
        var name = matchNameInput?.text is { Length: > 0 } typed ? typed : "Online match";
        int maxPlayers = int.TryParse(maxPlayersInput?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 2;
        Status(GameTexts.Format(Runtime, TextId.OnlineCreating, name));
        backend.CreateMatch(new MatchRequest { matchName = name, maxPlayers = maxPlayers, publicMatch = publicToggle?.isOn ?? true, password = Password });
    }

    public void StartSearchingMatches() => Require()?.StartSearchingMatches(0, PageSize, "");

    /// <summary>Moves the selection to the next match found, round to the first.</summary>
    public void SelectNextMatch()
    {
        if (_matches.Count == 0)
            return;
        _selected = (_selected + 1) % _matches.Count;
        ShowMatches(searched: true);
    }

    /// <summary>Joins the selected match, or the first one found when none is selected.</summary>
    public void JoinMatch()
    {
        if (Require() is not { } backend)
            return;
        if (Password.Length > 0 && matchNameInput?.text is { Length: > 0 } privateName)
        {
            Status(GameTexts.Format(Runtime, TextId.OnlineJoiningWithPassword, privateName));
            backend.JoinMatch(new MatchInfo { matchName = privateName }, Password);
            return;
        }
        if (_matches.Count == 0)
        {
            Status(GameTexts.Get(Runtime, TextId.OnlineNothingToJoin));
            return;
        }
        var match = _matches[_selected >= 0 ? _selected : 0];
        Status(GameTexts.Format(Runtime, TextId.OnlineJoining, match.matchName));
        backend.JoinMatch(match, "");
    }

    public void JoinRandomMatch()
    {
        if (Require() is not { } backend)
            return;
        Status(GameTexts.Get(Runtime, TextId.OnlineJoiningAny));
        backend.JoinRandomMatch();
    }

    public void DisconnectFromMatch() => Require()?.DisconnectFromMatch();

    public void DestroyMatch() => Require()?.DestroyMatch();

    /// <summary>Sends four bytes, the last one counting up, as a match message.</summary>
    public void SendTestMessage()
    {
        if (Require() is not { } backend)
            return;
        byte[] message = [0x01, 0x02, 0x03, _testCounter++];
        AddMessageLine(backend.SendMatchMessage(message) ? TextId.OnlineSent : TextId.OnlineNotSent, message);
    }

    private MatchNetwork? Require()
    {
        if (_backend is { IsAlive: true })
            return _backend;
        Status(GameTexts.Get(Runtime, TextId.OnlineConnectFirst));
        return null;
    }

    private void Subscribe(MatchNetwork backend)
    {
        backend.OnInitializationSuccessful += OnConnected;
        backend.OnInitializationError += OnConnectFailed;
        backend.OnMatchCreated += OnCreated;
        backend.OnMatchCreationError += OnCreateFailed;
        backend.OnJoined += OnJoined;
        backend.OnJoinError += OnJoinFailed;
        backend.OnMatchesDiscovered += OnDiscovered;
        backend.OnMatchDiscoveryError += OnDiscoveryFailed;
        backend.OnMatchDestroyed += OnDestroyed;
        backend.OnDisconnection += OnLeft;
        backend.OnPlayerConnectedToMatch += OnPlayerArrived;
        backend.OnPlayerDisconnectedFromMatch += OnPlayerLeft;
        backend.OnMessageReceived += OnMessage;
    }

    private void Unsubscribe(MatchNetwork backend)
    {
        backend.OnInitializationSuccessful -= OnConnected;
        backend.OnInitializationError -= OnConnectFailed;
        backend.OnMatchCreated -= OnCreated;
        backend.OnMatchCreationError -= OnCreateFailed;
        backend.OnJoined -= OnJoined;
        backend.OnJoinError -= OnJoinFailed;
        backend.OnMatchesDiscovered -= OnDiscovered;
        backend.OnMatchDiscoveryError -= OnDiscoveryFailed;
        backend.OnMatchDestroyed -= OnDestroyed;
        backend.OnDisconnection -= OnLeft;
        backend.OnPlayerConnectedToMatch -= OnPlayerArrived;
        backend.OnPlayerDisconnectedFromMatch -= OnPlayerLeft;
        backend.OnMessageReceived -= OnMessage;
    }

    private void OnConnected() => Status(GameTexts.Get(Runtime, TextId.OnlineConnected));
    private void OnConnectFailed() => Status(GameTexts.Get(Runtime, TextId.OnlineConnectFailed));
    private void OnCreated(CreatedMatchInfo match) => Status(GameTexts.Format(Runtime, TextId.OnlineCreated, match.matchName));
    private void OnCreateFailed() => Status(GameTexts.Get(Runtime, TextId.OnlineCreateFailed));
    private void OnJoined(JoinedMatchInfo match)
    {
        // The list was of matches to join; the one joined is no longer one of them.
        _matches.Clear();
        _selected = -1;
        ShowMatches(searched: false);
        Status(GameTexts.Format(Runtime, TextId.OnlineJoined, match.matchName));
    }

    private void OnJoinFailed() => Status(GameTexts.Get(Runtime, TextId.OnlineJoinFailed));
    private void OnDiscoveryFailed() => Status(GameTexts.Get(Runtime, TextId.OnlineCannotSearch));
    private void OnDestroyed() => Status(GameTexts.Get(Runtime, TextId.OnlineMatchClosed));
    private void OnLeft() => Status(GameTexts.Get(Runtime, TextId.OnlineLeft));
    private void OnPlayerArrived(PlayerInfo player) => Status(GameTexts.Get(Runtime, TextId.OnlinePlayerArrived));
    private void OnPlayerLeft(PlayerInfo player) => Status(GameTexts.Get(Runtime, TextId.OnlinePlayerLeft));
    private void OnMessage(byte[]? bytes) => AddMessageLine(TextId.OnlineReceived, bytes);

    private void OnDiscovered(IReadOnlyList<MatchInfo> matches)
    {
        _matches.Clear();
        _matches.AddRange(matches);
        _selected = -1;
        ShowMatches(searched: true);
        Status(GameTexts.Format(Runtime, TextId.OnlineFound, matches.Count));
    }

    private void ShowMatches(bool searched)
    {
        if (matchListText is null)
            return;
        if (_matches.Count == 0)
        {
            matchListText.text = GameTexts.Get(Runtime, searched ? TextId.OnlineNoneFound : TextId.OnlineSearchToList);
            return;
        }
        var text = new StringBuilder();
        for (int i = 0; i < _matches.Count; i++)
        {
            var match = _matches[i];
            text.Append(i == _selected ? "> " : "  ")
                .Append(match.matchName).Append("  ")
                .Append(match.currentPlayers.ToString(CultureInfo.InvariantCulture)).Append('/')
                .Append(match.maxPlayers.ToString(CultureInfo.InvariantCulture))
                .Append(match.isPublic ? "" : "  " + GameTexts.Get(Runtime, TextId.OnlineClosedMark));
            if (i < _matches.Count - 1)
                text.Append('\n');
        }
        matchListText.text = text.ToString();
    }

    /// <summary>A message in the list, in the active language, and in the log, in English.</summary>
    private void AddMessageLine(int prefix, byte[]? bytes)
    {
        var line = TextId.EnglishOf(prefix) + " " + (bytes is null ? TextId.EnglishOf(TextId.OnlineNoContent) : Hex(bytes));
        _messageLines.Enqueue(GameTexts.Get(Runtime, prefix) + " " + (bytes is null ? GameTexts.Get(Runtime, TextId.OnlineNoContent) : Hex(bytes)));
        while (_messageLines.Count > MaxMessageLines)
            _messageLines.Dequeue();
        if (messagesText is not null)
            messagesText.text = string.Join('\n', _messageLines);
        Log.Info("Online menu: " + line);
    }

    private void Status(string text)
    {
        if (statusText is not null)
            statusText.text = text;
    }

    /// <summary>Bytes as two-digit hex numbers separated by spaces: "01 02 03 0A".</summary>
    public static string Hex(byte[] bytes)
    {
        var text = new StringBuilder(bytes.Length * 3);
        foreach (var b in bytes)
        {
            if (text.Length > 0)
                text.Append(' ');
            text.Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
