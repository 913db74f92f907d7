using Framework.Match;
using Framework.Match.Replay;
using Game.Localisation;

namespace Game.Fight;

/// <summary>
/// Plays a replay back on the fight view: its inputs through the simulation, at a chosen speed
/// (a quarter to four times), paused, or one step at a time. At the end it says whether the
/// played match came out as the recorded one did.
/// </summary>
public sealed class ReplayViewer
{
    /// <summary>Speeds in quarter steps per frame: 1/4, 1/2, 1, 2, 4 times.</summary>
    private static readonly int[] Speeds = [1, 2, 4, 8, 16];
    private const int NormalSpeed = 2;

    private MatchState _state;
    private int _speed = NormalSpeed;
    private int _quarters;

    public ReplayViewer(MatchReplay replay, string name)
    {
        Replay = replay;
        Name = name;
        _state = replay.StartState();
    }

    public MatchReplay Replay { get; }
    public string Name { get; }
    public ref readonly MatchState State => ref _state;
    public int Step { get; private set; }
    public bool Paused { get; private set; }
    public bool Finished => Step >= Replay.Steps;
    public string SpeedText => Speeds[_speed] switch { 1 => "x1/4", 2 => "x1/2", 4 => "x1", 8 => "x2", _ => "x4" };

    public bool Matches => Finished && StateChecksum.Of(_state) == Replay.Checksum;

    public void TogglePause() => Paused = !Paused;

    /// <summary>One step forward, pausing the playback.</summary>
    public void StepOnce()
    {
        Paused = true;
        Advance();
    }

    public void Faster() => _speed = Math.Min(_speed + 1, Speeds.Length - 1);

    public void Slower() => _speed = Math.Max(_speed - 1, 0);

    /// <summary>The frames of playback due now (each normally one step at normal speed).</summary>
    public void Update(int frames)
    {
        if (Paused)
            return;
        _quarters += frames * Speeds[_speed];
        while (_quarters >= 4 && !Finished)
        {
            _quarters -= 4;
            Advance();
        }
        if (Finished)
            _quarters = 0;
    }

    private void Advance()
    {
        if (Finished)
            return;
        FightSimulation.Step(ref _state, Replay.Input(Step, 0), Replay.Input(Step, 1));
        Step++;
    }

    private string _shownLine = "";
    private int _shownKey = -1;
    private int _shownLanguage = -1;

    /// <summary>The status line: where the playback is and how fast; at the end, whether it matched.
    /// Rebuilt a few times a second, not every frame.</summary>
    public string StatusLine()
    {
        int key = (Step / 15) << 8 | _speed << 2 | (Paused ? 2 : 0) | (Finished ? 1 : 0);
        if (key != _shownKey || _shownLanguage != GameTexts.Version)
        {
            _shownKey = key;
            _shownLanguage = GameTexts.Version;
            _shownLine = BuildStatusLine();
        }
        return _shownLine;
    }

    private string BuildStatusLine()
    {
        if (!Finished)
            return GameTexts.Format(TextId.ReplayLine, Name, Step, Replay.Steps, SpeedText, Paused ? "  " + GameTexts.Get(TextId.Paused) : "");
        return Matches
            ? GameTexts.Format(TextId.ReplayEndMatches, FightResultLine.Of(_state), Hex(Replay.Checksum))
            : GameTexts.Format(TextId.ReplayEndDiffers, FightResultLine.Of(_state), Hex(StateChecksum.Of(_state)), Hex(Replay.Checksum));
    }

    private static string Hex(uint checksum) => checksum.ToString("X8", System.Globalization.CultureInfo.InvariantCulture);
}
