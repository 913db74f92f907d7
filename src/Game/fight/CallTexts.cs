using System.Globalization;
using Game.Localisation;

namespace Game.Fight;

/// <summary>
/// The round calls in the active language ("ROUND 2", "FIGHT!", "K.O.", "TIME"), made again only when the language
/// changes, so drawing a frame allocates nothing.
/// </summary>
public sealed class CallTexts
{
    private readonly string[] _rounds = new string[10];
    private int _version = -1;

    public string Fight { get; private set; } = "";
    public string KnockOut { get; private set; } = "";
    public string DoubleKnockOut { get; private set; } = "";
    public string Time { get; private set; } = "";
    public string TimeDraw { get; private set; } = "";

    public string Round(int round) => _rounds[Math.Clamp(round, 0, _rounds.Length - 1)];

    public void Refresh()
    {
        if (_version == GameTexts.Version) return;
        _version = GameTexts.Version;
        string round = GameTexts.Get(TextId.RoundCall);
        for (int i = 0; i < _rounds.Length; i++) _rounds[i] = round + " " + i.ToString(CultureInfo.InvariantCulture);
        Fight = GameTexts.Get(TextId.FightCall) + "!";
        KnockOut = GameTexts.Get(TextId.KnockOut);
        DoubleKnockOut = "2 \u00d7 " + KnockOut;
        Time = GameTexts.Get(TextId.TimeCall);
        TimeDraw = Time + " - " + GameTexts.Get(TextId.Draw);
    }
}
