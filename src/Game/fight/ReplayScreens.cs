using Engine;
using Framework.Match;
using Framework.Match.Replay;
using Game.Localisation;

namespace Game.Fight;

/// <summary>
/// The replays screens: a list of the newest saved replays (read off the main thread), and the
/// playback of one on the fight view with pause, step and speed (buttons, or space, right, up and down).
/// </summary>
public sealed class ReplayScreens
{
    public const int Slots = 5;

    public readonly Button?[] SlotButtons = new Button?[Slots];
    public Label? replayListText;

    private readonly FixedStepClock _clock = new();
    private Task<ReplayEntry[]>? _loading;
    private ReplayEntry[] _entries = [];

    public ReplayViewer? Viewer { get; private set; }

    /// <summary>Starts reading the replays folder; the list fills in when it is read.</summary>
    public void Refresh(ReplayStore store)
    {
        Viewer = null;
        _entries = [];
        ShowList();
        if (replayListText is not null)
            replayListText.text = GameTexts.Get(TextId.ReadingReplays);
        _loading = Task.Run(() => store.List().Take(Slots).Select(Read).ToArray());
    }

    private static ReplayEntry Read(string path)
    {
        try
        {
            MatchReplay replay = ReplayStore.Load(path);
            return new ReplayEntry(path, replay, "") { Final = replay.Play() };
        }
        catch (ReplayFormatException e)
        {
            return new ReplayEntry(path, null, e.Message);
        }
    }

    /// <summary>One frame of the list: picks up the folder once it has been read (then true).</summary>
    public bool UpdateList()
    {
        if (_loading is not { IsCompleted: true })
            return false;
        _entries = _loading.IsCompletedSuccessfully ? _loading.Result : [];
        _loading = null;
        ShowList();
        if (replayListText is not null)
            replayListText.text = GameTexts.Get(_entries.Length == 0 ? TextId.NoReplays : TextId.NewestMatches);
        return true;
    }

    private void ShowList()
    {
        for (int i = 0; i < Slots; i++)
        {
            if (SlotButtons[i] is not { } button)
                continue;
            ReplayEntry? entry = i < _entries.Length ? _entries[i] : null;
            button.Interactable = entry?.Replay is not null;
            button.text = entry is null ? "-" : entry.Replay is null ? $"{entry.Name}: {entry.Error}" : Describe(entry);
        }
    }

    private static string Describe(ReplayEntry entry)
    {
        MatchReplay replay = entry.Replay!;
        string mode = Enum.TryParse(replay.Mode, ignoreCase: true, out FightMode known) ? FightWords.Mode(known).ToLowerInvariant() : replay.Mode;
        string result = entry.Final is { } final ? FightResultLine.Of(final) : replay.ResultLine;
        return GameTexts.Format(TextId.ReplayDescription, FighterRoster.Get(replay.Character1).Name, FighterRoster.Get(replay.Character2).Name, mode, result);
    }

    /// <summary>Plays the replay in a list slot; false if the slot holds none.</summary>
    public bool Open(int slot)
    {
        if (slot < 0 || slot >= _entries.Length || _entries[slot].Replay is not { } replay)
            return false;
        Watch(replay, _entries[slot].Name);
        return true;
    }

    public void Watch(MatchReplay replay, string name)
    {
        Viewer = new ReplayViewer(replay, name);
        _clock.Reset();
    }

    /// <summary>One frame of playback with the keys.</summary>
    public void UpdatePlayback(InputSystem input, GameTime time)
    {
        int frames = _clock.StepsFor(time);
        if (Viewer is null)
            return;
        if (input.GetKeyDown(Key.Space))
            Viewer.TogglePause();
        if (input.GetKeyDown(Key.Right))
            Viewer.StepOnce();
        if (input.GetKeyDown(Key.Up))
            Viewer.Faster();
        if (input.GetKeyDown(Key.Down))
            Viewer.Slower();
        Viewer?.Update(frames);
    }
}
