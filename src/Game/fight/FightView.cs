using System.Numerics;
using Engine;
using Framework.Match;

namespace Game.Fight;

/// <summary>
/// Draws a match state with plain shapes: the stage, both fighters (body by posture, attack limb,
/// hit box while active, guard, projectile), and the heads-up display: health bars, round wins,
/// the clock, combo counters, the round call (ROUND n, FIGHT, K.O., TIME) and the result.
/// Texts are cached, so a frame allocates nothing.
/// </summary>
public sealed class FightView : UiElement
{
    private const float StageLeft = 40, StageWidth = 1200, Floor = 610;
    private const float PixelScale = StageWidth / FightRules.StageWidthPixels;
    private static readonly Color[] BodyColors = [new(70, 140, 255), new(240, 90, 70)];
    private static readonly string[] Seconds = Enumerable.Range(0, 100).Select(i => i.ToString("00")).ToArray();
    private static readonly string[] RoundCalls = Enumerable.Range(0, 10).Select(i => $"ROUND {i}").ToArray();
    private readonly string[][] _comboTexts = [new string[64], new string[64]];

    public MatchState State;
    public bool HasMatch;
    private string[] _playerNames = ["PLAYER 1", "PLAYER 2"];
    private string[] _winTexts = ["PLAYER 1 WINS", "PLAYER 2 WINS"];
    /// <summary>One line under the stage: the mode, and the network's state in a network match.</summary>
    public string statusLine = "";
    /// <summary>Shown in red while set: a desync was detected.</summary>
    public string warningLine = "";
    public bool showHitBoxes = true;

    public FightView() => BlocksPointer = false;

    public IReadOnlyList<string> PlayerNames => _playerNames;

    private static string WinText(string name) => name == "YOU" ? "YOU WIN" : name + " WINS";

    public void SetPlayerNames(string first, string second)
    {
        _playerNames = [first, second];
        _winTexts = [WinText(first), WinText(second)];
    }

    public override void DrawUi(IGraphics g, Rect r, float scale)
    {
        if (!HasMatch)
            return;
        var view = new Mapping(r, scale);
        DrawStage(g, view);
        DrawFighter(g, view, State.Player1, 0);
        DrawFighter(g, view, State.Player2, 1);
        DrawHud(g, view);
    }

    private static void DrawStage(IGraphics g, in Mapping view)
    {
        g.DrawRectangle(view.Rect(0, 150, Canvas.Width, Floor - 150), new Color(34, 38, 58));
        g.DrawRectangle(view.Rect(0, Floor, Canvas.Width, Canvas.Height - Floor), new Color(52, 46, 40));
        g.DrawLine(view.Point(StageLeft, Floor), view.Point(StageLeft + StageWidth, Floor), 3 * view.Scale, new Color(150, 130, 100));
    }

    private void DrawFighter(IGraphics g, in Mapping view, in FighterState fighter, int player)
    {
        Color body = BodyColors[player];
        if (fighter.Action == FighterAction.HitStun)
            body = Color.Lerp(body, Color.White, 0.55f);
        if (fighter.Action == FighterAction.KnockedOut)
        {
            // Lying flat on the floor.
            float x = StageX(fighter.X);
            g.DrawRectangle(view.Rect(x - 75 * PixelScale, Floor - 28 * PixelScale, 150 * PixelScale, 28 * PixelScale), body.Scaled(0.7f));
            return;
        }

        StageRect hurt = HitResolver.BodyHurtBox(fighter);
        DrawStageRect(g, view, hurt, body);
        float headX = StageX(fighter.X) + fighter.Facing * 6 * PixelScale;
        float headY = StageY(hurt.Top) - 14 * PixelScale;
        g.DrawCircle(view.Point(headX, headY), 16 * PixelScale * view.Scale, body);
        // The eye shows which way the fighter faces.
        g.DrawCircle(view.Point(headX + fighter.Facing * 8 * PixelScale, headY - 3 * PixelScale), 3 * PixelScale * view.Scale, Color.Black);

        if (HitResolver.TryLimbHurtBox(fighter, out StageRect limb))
            DrawStageRect(g, view, limb, body.Scaled(0.8f));
        if (showHitBoxes && HitResolver.TryActiveHitBox(fighter, out StageRect hit))
            DrawStageRect(g, view, hit, new Color(255, 230, 60, 200));
        if (fighter.Action is FighterAction.BlockStun or FighterAction.Guard)
        {
            float front = fighter.Facing > 0 ? StageX(hurt.Right) + 6 : StageX(hurt.Left) - 10;
            g.DrawRectangle(view.Rect(front, StageY(hurt.Top), 4, StageY(hurt.Bottom) - StageY(hurt.Top)), new Color(120, 220, 255));
        }
        if (fighter.Projectile.Active != 0)
        {
            var centre = view.Point(StageX(fighter.Projectile.X), StageY(fighter.Projectile.Y));
            g.DrawCircle(centre, 17 * PixelScale * view.Scale, new Color(120, 240, 255));
            g.DrawCircle(centre, 9 * PixelScale * view.Scale, Color.White);
        }
    }

    private void DrawHud(IGraphics g, in Mapping view)
    {
        DrawHealthBar(g, view, State.Player1, 0);
        DrawHealthBar(g, view, State.Player2, 1);

        g.DrawRectangle(view.Rect(595, 24, 90, 62), new Color(20, 20, 28));
        g.DrawRectangleLines(view.Rect(595, 24, 90, 62), 2 * view.Scale, Color.LightGray);
        string seconds = State.Training != 0 ? "--" : Seconds[Math.Clamp(State.TimerSeconds, 0, 99)];
        DrawCentred(g, view, seconds, 640, 30, 46, Color.White);

        DrawRoundWins(g, view, State.WinsPlayer1, 500, -1);
        DrawRoundWins(g, view, State.WinsPlayer2, 780, 1);
        DrawCombo(g, view, State.Player1, 0, 150);
        DrawCombo(g, view, State.Player2, 1, 1130);

        string call = CentreCall();
        if (call.Length > 0)
            DrawCentred(g, view, call, 640, 250, 84, new Color(255, 215, 80));
        if (statusLine.Length > 0)
            DrawCentred(g, view, statusLine, 640, 660, 22, Color.LightGray);
        if (warningLine.Length > 0)
            DrawCentred(g, view, warningLine, 640, 688, 22, Color.Red);
    }

    private string CentreCall() => State.Phase switch
    {
        MatchPhase.RoundIntro when State.PhaseFrame >= FightRules.IntroSteps - FightRules.FightCallSteps => "FIGHT!",
        MatchPhase.RoundIntro => RoundCalls[Math.Min((int)State.Round, RoundCalls.Length - 1)],
        MatchPhase.RoundOver => State.LastRoundEnd switch
        {
            RoundEnd.KnockOut => "K.O.",
            RoundEnd.DoubleKnockOut => "DOUBLE K.O.",
            RoundEnd.TimeOver => State.LastRoundWinner == Outcome.Draw ? "TIME - DRAW" : "TIME",
            _ => "",
        },
        MatchPhase.MatchOver => State.Winner switch
        {
            Outcome.Player1 => _winTexts[0],
            Outcome.Player2 => _winTexts[1],
            _ => "DRAW",
        },
        _ => "",
    };

    private void DrawHealthBar(IGraphics g, in Mapping view, in FighterState fighter, int player)
    {
        const float width = 480, height = 30, top = 30;
        float left = player == 0 ? 90 : 710;
        float share = Math.Clamp(fighter.Health / (float)fighter.Definition.MaxHealth, 0, 1);
        g.DrawRectangle(view.Rect(left, top, width, height), new Color(60, 20, 20));
        // Bars drain toward the outer edges, so both read from the clock outward.
        float filled = width * share;
        float fillLeft = player == 0 ? left + width - filled : left;
        Color fill = share > 0.3f ? new Color(250, 210, 60) : new Color(250, 90, 50);
        g.DrawRectangle(view.Rect(fillLeft, top, filled, height), fill);
        g.DrawRectangleLines(view.Rect(left, top, width, height), 2 * view.Scale, Color.White);
        string name = _playerNames[player];
        string label = fighter.Definition.Name.ToUpperInvariant();
        float size = 20;
        if (player == 0)
        {
            g.DrawText(name, view.Point(left, top + height + 6), size * view.Scale, BodyColors[0]);
            DrawRight(g, view, label, left + width, top + height + 6, size, Color.LightGray);
        }
        else
        {
            DrawRight(g, view, name, left + width, top + height + 6, size, BodyColors[1]);
            g.DrawText(label, view.Point(left, top + height + 6), size * view.Scale, Color.LightGray);
        }
    }

    private static void DrawRoundWins(IGraphics g, in Mapping view, int wins, float x, int direction)
    {
        for (int i = 0; i < FightRules.RoundsToWin; i++)
        {
            var centre = view.Point(x + direction * i * 26, 100);
            g.DrawCircle(centre, 9 * view.Scale, i < wins ? new Color(255, 215, 80) : new Color(70, 70, 80));
        }
    }

    private void DrawCombo(IGraphics g, in Mapping view, in FighterState fighter, int player, float x)
    {
        int combo = fighter.Combo >= 2 ? fighter.Combo : fighter.ShownComboSteps > 0 ? fighter.ShownCombo : 0;
        if (combo < 2)
            return;
        string[] cache = _comboTexts[player];
        int index = Math.Min(combo, cache.Length - 1);
        string text = cache[index] ??= $"{index} HITS";
        DrawCentred(g, view, text, x, 170, 40, new Color(255, 150, 60));
    }

    private static void DrawStageRect(IGraphics g, in Mapping view, in StageRect rect, Color color)
    {
        float left = StageX(rect.Left), right = StageX(rect.Right);
        float top = StageY(rect.Top), bottom = StageY(rect.Bottom);
        g.DrawRectangle(view.Rect(left, top, right - left, bottom - top), color);
    }

    private static void DrawCentred(IGraphics g, in Mapping view, string text, float x, float y, float size, Color color)
    {
        Vector2 measured = g.MeasureText(text, size * view.Scale);
        g.DrawText(text, view.Point(x, y) - new Vector2(measured.X / 2, 0), size * view.Scale, color);
    }

    private static void DrawRight(IGraphics g, in Mapping view, string text, float right, float y, float size, Color color)
    {
        Vector2 measured = g.MeasureText(text, size * view.Scale);
        g.DrawText(text, view.Point(right, y) - new Vector2(measured.X, 0), size * view.Scale, color);
    }

    /// <summary>Stage fixed-point X to canvas X.</summary>
    private static float StageX(int x) => StageLeft + x / (float)Fixed.One * PixelScale;

    /// <summary>Stage fixed-point height to canvas Y (the floor line, growing upward).</summary>
    private static float StageY(int y) => Floor - y / (float)Fixed.One * PixelScale;

    /// <summary>Canvas coordinates to the screen rectangle the canvas is drawn in.</summary>
    private readonly record struct Mapping(Rect Screen, float Scale)
    {
        public Vector2 Point(float x, float y) => new(Screen.X + x * Scale, Screen.Y + y * Scale);

        public Rect Rect(float x, float y, float width, float height) =>
            new(Screen.X + x * Scale, Screen.Y + y * Scale, width * Scale, height * Scale);
    }
}
