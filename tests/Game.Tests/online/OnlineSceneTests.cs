/*
 * Works the online menu the way a player would, by typing into inputs, calling the menu's methods
 * and reading its labels back by object name. Both tests load the scene into two rigs on one
 * server, step each once, connect, and then let RunUntil carry the games forward until a label or
 * the service shows the expected state. The first goes through a public match from search to
 * close, the second through a match guarded by a password. The closing theory checks the hex text
 * used for messages.
 */
using Engine;
using Game.Online;

namespace Game.Tests.Online;

/// <summary>The online scene's menu in two headless games over a real server.</summary>
public class OnlineSceneTests
{
    [Fact]
    public void Two_menus_create_find_join_and_show_role_players_matches_and_messages()
    {
        using var server = TestRoomServer.Start();
        using var ownerGame = new OnlineRig(server, scene: "online");
        using var guestGame = new OnlineRig(server, scene: "online");
        OnlineRig[] both = [ownerGame, guestGame];
        var owner = ownerGame.Runtime.FindObjectOfType<OnlineMenu>()!;
        var guest = guestGame.Runtime.FindObjectOfType<OnlineMenu>()!;
        ownerGame.Step();
        guestGame.Step();
        Assert.Equal("Disconnected", ownerGame.Text("connectionRoleText"));
        Assert.Equal("Search to list the matches", guestGame.Text("matchListText"));

        // Joining before connecting is answered in the status label at once, with no step needed.
        guest.JoinMatch();
        Assert.Equal("Connect first", guestGame.Text("statusText"));
        owner.Connect();
        guest.Connect();
        OnlineRig.RunUntil(() => ownerGame.Service.InLobby && guestGame.Service.InLobby, "both menus to connect", both);
        Assert.Equal("Connected to the room service", ownerGame.Text("statusText"));

        ownerGame.Runtime.Find("matchNameInput")!.GetComponent<TextInput>()!.text = "duel at dawn";
        owner.CreateMatch();
        OnlineRig.RunUntil(() => ownerGame.Text("connectionRoleText") == "Server", "the owner's match", both);
        // The menu's search reads the list as it stands, so the room has to reach the guest before
        // the search is made.
        OnlineRig.RunUntil(() => guestGame.Service.GetRoomList().Length == 1, "the match to be listed", both);
        guest.StartSearchingMatches();
        // An unselected match is indented by two spaces and the selected one is marked with "> ",
        // so both texts keep the same width. The numbers are current and maximum players.
        Assert.Equal("  duel at dawn  1/2", guestGame.Text("matchListText"));
        guest.SelectNextMatch();
        Assert.Equal("> duel at dawn  1/2", guestGame.Text("matchListText"));
        guest.JoinMatch();
        OnlineRig.RunUntil(() => guestGame.Text("connectionRoleText") == "Client" && ownerGame.Text("playerText")!.Contains("1 other"), "the guest to join", both);
        Assert.Equal($"You are player {guestGame.Service.LocalPlayer.ActorNumber}; 1 other player(s) in the match", guestGame.Text("playerText"));
        Assert.StartsWith("Ping: ", ownerGame.Text("pingText"));
        // Joining also clears the search result, so the label returns to its first text.
        Assert.Equal("Search to list the matches", guestGame.Text("matchListText"));

        // A single message may not arrive, so the guest sends again every 50 ms until the owner's
        // label shows one.
        var nextSend = DateTime.MinValue;
        OnlineRig.RunUntil(() =>
        {
            if (DateTime.UtcNow >= nextSend)
            {
                guest.SendTestMessage();
                nextSend = DateTime.UtcNow.AddMilliseconds(50);
            }
            return ownerGame.Text("messagesText")!.Contains("received 01 02 03");
        }, "a test message", both);
        Assert.StartsWith("sent 01 02 03 00", guestGame.Text("messagesText"));
        // The fourth byte is left open because the first message to arrive need not be the first
        // one sent; only its form, two upper-case hex digits, is checked.
        Assert.Matches(@"^received 01 02 03 [0-9A-F]{2}$", ownerGame.Text("messagesText")!.Split('\n')[0]);

        guest.DisconnectFromMatch();
        OnlineRig.RunUntil(() => guestGame.Text("connectionRoleText") == "Disconnected" && ownerGame.Text("statusText") == "A player left the match", "the guest to leave", both);
        owner.DestroyMatch();
        OnlineRig.RunUntil(() => ownerGame.Text("statusText") == "The match is closed", "the owner to close the match", both);
        // The player label has to be reset by the time the status reports the close, as no step
        // comes between them.
        Assert.Equal("Not in a match", ownerGame.Text("playerText"));
    }

    [Fact]
    public void A_private_match_is_joined_by_its_name_and_password_and_a_wrong_password_is_refused()
    {
        using var server = TestRoomServer.Start();
        using var ownerGame = new OnlineRig(server, scene: "online");
        using var guestGame = new OnlineRig(server, scene: "online");
        OnlineRig[] both = [ownerGame, guestGame];
        var owner = ownerGame.Runtime.FindObjectOfType<OnlineMenu>()!;
        var guest = guestGame.Runtime.FindObjectOfType<OnlineMenu>()!;
        ownerGame.Step();
        guestGame.Step();
        owner.Connect();
        guest.Connect();
        OnlineRig.RunUntil(() => ownerGame.Service.InLobby && guestGame.Service.InLobby, "both menus to connect", both);

        // Sets the input's text directly; the menu reads it when its next method is called.
        void Type(OnlineRig game, string field, string text) => game.Runtime.Find(field)!.GetComponent<TextInput>()!.text = text;
        Type(ownerGame, "matchNameInput", "vault");
        Type(ownerGame, "passwordInput", "s3cret");
        owner.CreateMatch();
        OnlineRig.RunUntil(() => ownerGame.Text("connectionRoleText") == "Server", "the private match", both);

        // The guest does not search here: the typed name and password are enough to join.
        Type(guestGame, "matchNameInput", "vault");
        Type(guestGame, "passwordInput", "guess");
        guest.JoinMatch();
        // The refusal has to arrive before the second attempt, which also shows that a failed join
        // leaves the guest able to try again.
        OnlineRig.RunUntil(() => guestGame.Text("statusText") == "Could not join the match", "the wrong password to be refused", both);
        Type(guestGame, "passwordInput", "s3cret");
        guest.JoinMatch();
        OnlineRig.RunUntil(() => guestGame.Text("connectionRoleText") == "Client", "the right password to join", both);
        // Checked over both games' whole logs at the end, so creating, the refused join and the
        // successful join are all covered.
        Assert.DoesNotContain(ownerGame.Runtime.Log.Entries.Concat(guestGame.Runtime.Log.Entries), e => e.Text.Contains("s3cret"));
    }

    /// <summary>
    /// Each byte becomes two upper-case digits with a space between bytes, so 10 gives 0A, and an
    /// empty array gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 10 }, "01 02 03 0A")]
    [InlineData(new byte[] { 0xFF }, "FF")]
    [InlineData(new byte[0], "")]
    public void Messages_are_shown_as_two_digit_hex_bytes(byte[] bytes, string expected) => Assert.Equal(expected, OnlineMenu.Hex(bytes));
}
