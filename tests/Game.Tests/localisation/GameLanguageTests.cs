using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Framework.Match;
using Framework.Match.Computer;
using Game.Fight;
using Game.Platform;
using Game.Localisation;
using Game.Tests.Fight;
using Game.Tests.Online;
using TestSupport;

namespace Game.Tests.Localisation;

/// <summary>
/// The game's own texts in each shipped language, against the shipped dialog file's text for that language: the
/// fight's (mode, status and network lines, arcade levels and stages, training tools, the result) and the other
/// scenes' labels and buttons. The controller's state is
/// static, so these run with the other localisation tests.
/// </summary>
[Collection("Localisation")]
public sealed partial class GameLanguageTests
{
    public static TheoryData<int> ShippedLanguages => new() { 0, 1, 2 };

    /// <summary>The shipped text of an entry in one language, read from the dialog file the controller loaded.</summary>
    private static string Shipped(int language, int entryId)
    {
        var file = LanguageController.LoadedLibraries.Single(f => f.FileName == GameTexts.FileName);
        return file.GetEntryById(entryId)!.displayText!.Single(t => t.LanguageID == language).DisplayText;
    }

    private static string Shipped(int language, int entryId, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Shipped(language, entryId), values);

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void The_local_fights_texts_come_out_in_the_chosen_language(int language)
    {
        LanguageController.Reset();
        using var rig = new FightSceneRig();
        try
        {
            GameTexts.Choose(rig.Runtime, language);
            rig.Run(2);
            var controller = rig.Controller;
            controller.StartGame();
            controller.ArcadeDifficulty();
            Assert.Equal($"{Shipped(language, TextId.ArcadeLevel)}: {Shipped(language, TextId.LevelHard)}", controller.ArcadeDifficultyButton!.text);

            controller.ChooseTraining();
            controller.PickKestrel();
            controller.PickBastion();
            rig.Run(2);
            var view = rig.Runtime.FindObjectOfType<FightView>()!;
            Assert.Equal(FightScreen.Fighting, controller.Screen);
            Assert.Equal(Shipped(language, TextId.WordTraining), view.statusLine);
            Assert.Equal(Shipped(language, TextId.DummyStand), controller.DummyModeButton!.text);
            Assert.Equal(Shipped(language, TextId.FrameDataPrompt), controller.frameDataText!.text);
            Assert.Equal(Shipped(language, TextId.RecordStop), rig.Runtime.Find("DummyRecord")!.GetComponent<Button>()!.text);

            var ladder = new ArcadeLadder(FighterRoster.KestrelIndex, ComputerLevel.Easy, 1);
            string stage = Shipped(language, TextId.ArcadeStage, 1, ladder.Stages);
            Assert.Equal(Shipped(language, TextId.ArcadeLost, stage), ladder.Record(Outcome.Player2));
            string next = ladder.Record(Outcome.Player1);
            Assert.Equal(Shipped(language, TextId.ArcadeStageCleared, stage, 2, FighterRoster.Get(ladder.Opponent).Name.ToUpperInvariant()), next);
            string last = "";
            while (!ladder.Cleared) last = ladder.Record(Outcome.Player1);
            Assert.Equal(Shipped(language, TextId.ArcadeCleared, Shipped(language, TextId.LevelEasy)), last);
            Assert.Equal($"{Shipped(language, TextId.Player2)} {Shipped(language, TextId.Wins)}", new FightSides(FightMode.Versus, 0).WinnerText(Outcome.Player2));

            // A replay's result: the logged line's facts in the player's language, the logged line itself in English.
            var final = new MatchState { Winner = Outcome.Player2, LastRoundEnd = RoundEnd.DoubleKnockOut, WinsPlayer1 = 1, WinsPlayer2 = 2 };
            Assert.Equal(Shipped(language, TextId.ResultLine, Shipped(language, TextId.Player2Won), Shipped(language, TextId.EndDoubleKnockOut), 1, 2),
                FightResultLine.Of(final));
            if (language == 0)
                Assert.Equal(MatchResultText.Line(final), FightResultLine.Of(final));
        }
        finally
        {
            GameTexts.Choose(rig.Runtime, 0);
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void The_network_fights_lines_and_result_come_out_in_the_chosen_language(int language)
    {
        LanguageController.Reset();
        using var server = TestRoomServer.Start();
        using var hostGame = new OnlineRig(server, scene: "fight");
        using var guestGame = new OnlineRig(server, scene: "fight");
        OnlineRig[] both = [hostGame, guestGame];
        try
        {
            GameTexts.Choose(hostGame.Runtime, language);
            foreach (var game in both)
                game.Runtime.Settings.Set("FightStopAtFrame", "90");
            (FightController host, _) = FightNetworkEndTests.IntoTheMatch(hostGame, guestGame);
            OnlineRig.RunUntil(() => host.Screen == FightScreen.Result, "the result of the short match", both);

            Assert.Equal(Shipped(language, TextId.StoppedAt, 90), hostGame.Text("resultText"));
            // The network line: the mode word, then the template's words around its numbers.
            string line = hostGame.Runtime.FindObjectOfType<FightView>()!.statusLine;
            string template = Shipped(language, TextId.NetworkLine);
            string pattern = "^" + Regex.Escape(template).Replace("\\{0}", Regex.Escape(Shipped(language, TextId.WordOnline)), StringComparison.Ordinal);
            Assert.Matches(Place().Replace(pattern, "[-+0-9.]+") + "$", line);
        }
        finally
        {
            GameTexts.Choose(hostGame.Runtime, 0);
        }
    }

    public static TheoryData<string, string, int, int> SceneTexts()
    {
        (string Scene, string Object, int Text)[] texts =
        [
            ("duel-lobby", "OpenMultiplayerWindow", TextId.DuelPlay),
            ("duel-lobby", "failConnectionText", TextId.DuelFailed),
            ("online", "Connect", TextId.OnlineConnect),
            ("online", "matchListText", TextId.OnlineSearchToList),
            ("online", "playerText", TextId.OnlineNotInMatch),
            ("bt-console", "hintText", TextId.ConsoleHint),
            ("ads", "BandButton", TextId.FullEdition),
            ("runner", "hintText", TextId.RunnerHint),
            ("lights", "PulseCaption", TextId.LightPulse),
            ("utilities", "changeImage", TextId.AnotherHint),
            ("utilities", "hintPictureText", TextId.HintBlock),
            ("controller-map", "axesCaption", TextId.AxesCaption),
            ("controller-map", "joysticksText", TextId.NoJoystick),
        ];
        var data = new TheoryData<string, string, int, int>();
        foreach (var t in texts)
            foreach (int language in new[] { 0, 1, 2 })
                data.Add(t.Scene, t.Object, t.Text, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneTexts))]
    public void The_other_scenes_show_their_texts_in_the_chosen_language(string scene, string objectName, int entryId, int language)
    {
        LanguageController.Reset();
        using var runtime = GameRuntimeFactory.Create(new RuntimeOptions());
        try
        {
            GameTexts.Choose(runtime, language);
            runtime.Scenes.LoadNow(scene);
            runtime.Step(1, new NullGraphics());
            var target = runtime.Find(objectName, includeInactive: true)!;
            string? shown = target.GetComponent<Label>()?.text ?? target.GetComponent<Button>()?.text;
            Assert.Equal(Shipped(language, entryId), shown);
            if (scene == "runner")
                Assert.StartsWith(Shipped(language, TextId.RunnerSpeed) + " ", runtime.Find("speedText")!.GetComponent<Label>()!.text, StringComparison.Ordinal);
        }
        finally
        {
            GameTexts.Choose(runtime, 0);
        }
    }

    [Fact]
    public void A_translation_whose_places_do_not_fit_its_values_gives_the_english_form()
    {
        LanguageController.Reset();
        using var rig = new FightSceneRig();
        var file = LanguageController.LoadedLibraries.Single(f => f.FileName == GameTexts.FileName);
        var french = file.GetEntryById(TextId.ComboHits)!.displayText!.Single(t => t.LanguageID == 1);
        try
        {
            GameTexts.Choose(rig.Runtime, 1);
            Assert.Equal(Shipped(1, TextId.ComboHits, 3), GameTexts.Format(TextId.ComboHits, 3));
            french.DisplayText = "{1} COUPS";
            Assert.Equal(Shipped(0, TextId.ComboHits, 3), GameTexts.Format(TextId.ComboHits, 3));
        }
        finally
        {
            LanguageController.Reset();
            GameTexts.Choose(rig.Runtime, 0);
        }
    }

    [Fact]
    public void Every_shipped_text_with_places_has_the_same_places_in_every_language()
    {
        LanguageController.Reset();
        using var rig = new FightSceneRig();
        var file = LanguageController.LoadedLibraries.Single(f => f.FileName == GameTexts.FileName);
        var languages = GameTexts.Languages(rig.Runtime).Select(l => l.TranslationIdx).ToArray();
        int checkedTexts = 0;
        // The game's own texts; those below 100 belong to the localisation scene, which shows them as they are.
        foreach (var entry in file.dialogList.entries.Where(e => e.entryId >= 100))
        {
            string english = entry.displayText!.Single(t => t.LanguageID == 0).DisplayText;
            var places = Places(english);
            if (places.Length == 0) continue;
            checkedTexts++;
            foreach (int language in languages)
            {
                string text = entry.displayText!.Single(t => t.LanguageID == language).DisplayText;
                Assert.True(places.SequenceEqual(Places(text)), $"entry {entry.entryId} in language {language}: \"{text}\" against \"{english}\"");
                Assert.Equal(english, TextId.EnglishOf(entry.entryId));
            }
        }
        Assert.True(checkedTexts > 10);
    }

    [Fact]
    public void Every_shipped_text_has_an_id_of_its_own_and_the_english_the_code_names()
    {
        LanguageController.Reset();
        using var rig = new FightSceneRig();
        var file = LanguageController.LoadedLibraries.Single(f => f.FileName == GameTexts.FileName);
        var shared = file.dialogList.entries.GroupBy(e => e.entryId).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(shared.Count == 0, $"entry ids used twice: {string.Join(", ", shared)}");
        foreach (var entry in file.dialogList.entries.Where(e => e.entryId >= 100))
            Assert.Equal(entry.displayText!.Single(t => t.LanguageID == 0).DisplayText, TextId.EnglishOf(entry.entryId));
    }

    private static string[] Places(string text) => Place().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    [GeneratedRegex(@"\\\{[0-9]+}|\{[0-9]+}")]
    private static partial Regex Place();
}
