/*
 * Turns the match state held in State into one picture each time DrawUi runs; nothing here assigns
 * that state or advances the match. With HasMatch set, DrawUi first lets the hit effects and the
 * health trails take in the new state, then draws the stage layer on a canvas moved by the shake,
 * then the display on a canvas that stays still. Trails and effects carry over from draw to draw
 * and follow the time of drawing, not simulation steps. SetSides or SetPlayerNames supplies names
 * and result words, stored in the language active at that call, while round calls and combo texts
 * are checked for renewal during drawing.
 */
using System.Numerics;
using Engine;
using Framework.Match;
using Game.Localisation;

namespace Game.Fight;

/// <summary>
/// Draws a match state: the stage, both fighters as posed figures (<see cref="PoseSelector"/>,
/// <see cref="FighterPoser"/>, <see cref="FighterRenderer"/>), projectiles, hit sparks and block
/// flashes with a shake on heavy hits (<see cref="HitEffects"/>), and the heads-up display: health
/// bars with a trail of the damage just taken, round wins, the clock, combo counters, the round
/// call (ROUND n, FIGHT, K.O., TIME) and the result. Texts are cached, so a frame allocates nothing.
/// </summary>
public sealed class FightView : UiElement
{
    /// <summary>The players' own colours: their names, and the marker over each fighter's head.</summary>
    private static readonly Color[] PlayerColors = [new(90, 160, 255), new(255, 100, 80)];
    private static readonly Color ShadowColor = new(10, 6, 12, 110);
    private static readonly Color HitBoxColor = new(255, 230, 60, 220), HurtBoxColor = new(120, 255, 160, 150);
    /// <summary>
    /// The clock's hundred possible texts, "00" to "99", are built once, so showing a second is an
    /// array lookup.
    /// </summary>
    private static readonly string[] Seconds = Enumerable.Range(0, 100).Select(i => i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] CharacterNames = Enumerable.Range(0, FighterRoster.Count).Select(i => FighterRoster.Get(i).Name.ToUpperInvariant()).ToArray();
    /// <summary>
    /// A hit from full health to 0.8 keeps the trail at 1.0 for 0.45 s, then drains the 0.2
    /// difference at 0.5 a second, so the trail meets the bar 0.85 s after the hit.
    /// </summary>
    private const double TrailHoldSeconds = 0.45;
    private const float TrailDrainPerSecond = 0.5f;

    /// <summary>
    /// One row per player, indexed by hit count and filled on first use; entries 0 and 1 stay empty
    /// because a combo shows from two hits.
    /// </summary>
    private readonly string[][] _comboTexts = [new string[64], new string[64]];
    /// <summary>
    /// The GameTexts.Version the cached combo texts were made under; -1 until the first combo is
    /// drawn.
    /// </summary>
    private int _comboLanguage = -1;
    private readonly HitEffects _effects = new();
    /// <summary>
    /// The trail's length per player as a share of full health, from 0 to 1; after UpdateTrails it
    /// is never shorter than the bar itself.
    /// </summary>
    private readonly float[] _trail = [1, 1];
    private readonly double[] _trailHeldUntil = new double[2];
    /// <summary>
    /// The health share seen at the previous draw, kept apart from the trail so that a fresh loss
    /// can be told from one already draining.
    /// </summary>
    private readonly float[] _shownShare = [1, 1];
    private double _lastDraw;

    /// <summary>
    /// Read afresh at every draw. The draw methods take references into it, so it must not be
    /// replaced while DrawUi runs.
    /// </summary>
    public MatchState State;
    /// <summary>
    /// While false, DrawUi draws nothing and keeps the effects reset, so State is not read.
    /// </summary>
    public bool HasMatch;
    /// <summary>
    /// These English defaults stand until SetSides or SetPlayerNames is called.
    /// </summary>
    private string[] _playerNames = ["PLAYER 1", "PLAYER 2"];
    private string[] _winTexts = ["PLAYER 1 WINS", "PLAYER 2 WINS"];
    private string _drawText = "DRAW";
    private readonly CallTexts _calls = new();
    /// <summary>One line under the stage: the mode, and the network's state in a network match.</summary>
    public string statusLine = "";
    /// <summary>Shown in red while set: a desync was detected.</summary>
    public string warningLine = "";
    /// <summary>In training, outline the hurt boxes and the active hit boxes over the figures.</summary>
    public bool showHitBoxesInTraining = true;

    /// <summary>
    /// The view only draws, so it leaves the pointer to other elements.
    /// </summary>
    public FightView() => BlocksPointer = false;

    public IReadOnlyList<string> PlayerNames => _playerNames;

    /// <summary>The view's sparks (read by tests).</summary>
    public HitEffects Effects => _effects;

    /// <summary>While set (the result panel is up), the winner is not called in the middle too: the panel says it.</summary>
    public GameObject? resultPanel;

    /// <summary>
    /// Builds the result words as name plus the translated "wins", without the "you" forms that
    /// SetSides can give, and leaves the draw text as it was. A later change of language needs
    /// another call.
    /// </summary>
    public void SetPlayerNames(string first, string second)
    {
        _playerNames = [first, second];
        _winTexts = [$"{first} {GameTexts.Get(TextId.Wins)}", $"{second} {GameTexts.Get(TextId.Wins)}"];
    }

    /// <summary>Names and result words from who plays each side ("YOU WIN" / "YOU LOSE" in a network match).</summary>
    public void SetSides(FightSides sides)
    {
        // Index 0 is player 1 and index 1 player 2, the order CentreCall and DrawHealthBar rely
        // on.
        _playerNames = [sides.PlayerName(0), sides.PlayerName(1)];
        _winTexts = [sides.WinnerText(Outcome.Player1), sides.WinnerText(Outcome.Player2)];
        _drawText = sides.WinnerText(Outcome.Draw);
    }

    public override void DrawUi(IGraphics g, Rect r, float scale)
    {
        if (!HasMatch)
        {
            // Clears sparks and shake left from the last match, so they cannot show up in the next
            // one.
            _effects.Reset();
            return;
        }
        double now = Time.Time;
        float seconds = (float)now;
        // Must come before ShakeOffset and Draw below, so a hit that is new in this state sparks
        // and shakes in this same draw.
        _effects.Observe(State, now);
        UpdateTrails(now);

        // Both canvases share the rectangle and scale; only the stage one gets the shake offset,
        // so bars, clock and texts stay readable during a heavy hit.
        var hud = new FightCanvas(r, scale, Vector2.Zero);
        FightCanvas stage = hud.WithOffset(_effects.ShakeOffset(now));
        // The point halfway between the fighters, which the stage is drawn around.
        float middle = (FightCanvas.StageX(State.Player1.X) + FightCanvas.StageX(State.Player2.X)) / 2;
        // The shake can push the stage past the view's edges; the clip cuts it there. It ends
        // before the display is drawn.
        g.BeginClip(r);
        StageRenderer.Draw(g, stage, middle, seconds);
        DrawShadow(g, stage, State.Player1);
        DrawShadow(g, stage, State.Player2);
        // The attacker goes on top, so its fist or foot shows over the body it reaches.
        bool secondOnTop = State.Player2.Action == FighterAction.Attack || State.Player1.Action == FighterAction.KnockedOut;
        // The first call draws the fighter underneath. Player 2 is on top when attacking, even if
        // both attack, or when player 1 is knocked out; otherwise player 1 is.
        DrawFighter(g, stage, secondOnTop ? 0 : 1, seconds);
        DrawFighter(g, stage, secondOnTop ? 1 : 0, seconds);
        // Projectiles come after both bodies, so a shot is not hidden by either fighter.
        DrawProjectile(g, stage, State.Player1, 0, seconds);
        DrawProjectile(g, stage, State.Player2, 1, seconds);
        if (showHitBoxesInTraining && State.Training != 0)
        {
            DrawBoxes(g, stage, State.Player1);
            DrawBoxes(g, stage, State.Player2);
        }
        // Sparks and flash go last inside the clip, over fighters, shots and box outlines.
        _effects.Draw(g, stage, now);
        _effects.DrawFlash(g, stage, now);
        g.EndClip();
        DrawHud(g, hud);
    }

    // ---- the fighters ---------------------------------------------------------------------

    private void DrawFighter(IGraphics g, in FightCanvas canvas, int player, float seconds)
    {
        ref readonly FighterState fighter = ref player == 0 ? ref State.Player1 : ref State.Player2;
        FighterLook look = FighterLook.For(fighter.Character);
        PoseKind kind = PoseSelector.Select(State, player);
        FighterPose pose = FighterPoser.Build(fighter, kind, look);
        // The colours depend on the player as well as the character, so two of the same fighter
        // can be told apart. The flash below weakens with each frame of hit stun: 0.65, 0.53,
        // 0.41, 0.29, then none from frame 4.
        FighterPalette palette = look.PaletteFor(player);
        // A fighter just hit flashes white for a few frames.
        if (fighter.Action == FighterAction.HitStun && fighter.ActionFrame < 4)
            palette = palette.Flashed(0.65f - fighter.ActionFrame * 0.12f);
        var at = new FighterPlacement(canvas, fighter);
        if (pose.Limb == AttackLimb.Shoulder && pose.Extension > 0)
            DrawRushLines(g, at, pose, look, palette);
        // Rush lines are drawn before the figure so they lie behind it; the charge glow and the
        // marker come after so they lie over it.
        FighterRenderer.Draw(g, at, pose, look, palette, seconds);
        if (pose.Charge > 0)
            DrawCharge(g, at, pose, palette, seconds);
        DrawMarker(g, at, pose, look, player);
    }

    /// <summary>The ground shadow, smaller as the fighter rises.</summary>
    private static void DrawShadow(IGraphics g, in FightCanvas canvas, in FighterState fighter)
    {
        // Y is a fixed-point number, so dividing by Fixed.One gives plain units. At a height of
        // 120 the shrink is 1 / (1 + 1) = 0.5, which halves the shadow's length and thickness.
        float height = fighter.Y / (float)Fixed.One;
        float shrink = 1 / (1 + height / 120);
        float half = (fighter.Action == FighterAction.KnockedOut ? 80 : 36) * shrink * FightCanvas.PixelScale;
        float x = FightCanvas.StageX(fighter.X);
        // A knocked-out fighter lies stretched out behind its position, so the longer shadow is
        // centred 60 units against the facing.
        float centre = fighter.Action == FighterAction.KnockedOut ? x - fighter.Facing * 60 * FightCanvas.PixelScale : x;
        float thickness = canvas.Length(12 * shrink);
        Vector2 left = canvas.Point(centre - half, FightCanvas.Floor + 3), right = canvas.Point(centre + half, FightCanvas.Floor + 3);
        // A thick line with a circle of the same thickness at each end makes a rounded shadow.
        g.DrawLine(left, right, thickness, ShadowColor);
        g.DrawCircle(left, thickness / 2, ShadowColor);
        g.DrawCircle(right, thickness / 2, ShadowColor);
    }

    /// <summary>A small arrow in the player's colour over the head: who is who at a glance.</summary>
    private static void DrawMarker(IGraphics g, in FighterPlacement at, in FighterPose pose, FighterLook look, int player)
    {
        // The higher of head and chest counts, so the arrow stays clear of the body when the head
        // hangs below the chest. Pose y grows upward but screen y grows downward, so the negative
        // offsets below put the base above the tip and the arrow points down.
        Vector2 tip = at.At(new Vector2(pose.Head.X, MathF.Max(pose.Head.Y, pose.Chest.Y) + look.HeadRadius + 16));
        float size = at.Size(7);
        Color color = PlayerColors[player];
        g.DrawTriangle(tip, tip + new Vector2(-size, -size * 1.4f), tip + new Vector2(size, -size * 1.4f), color);
    }

    /// <summary>Wind gathering between the hands before a shot is thrown.</summary>
    private static void DrawCharge(IGraphics g, in FighterPlacement at, in FighterPose pose, in FighterPalette palette, float seconds)
    {
        Vector2 centre = at.At((pose.LeadHand + pose.RearHand) / 2 + new Vector2(6, 0));
        // Swings between 0.88 and 1.12, about six times a second, and affects the outermost circle
        // only; all three grow with the pose's charge.
        float pulse = 1 + MathF.Sin(seconds * 40) * 0.12f;
        Color glow = Color.Lerp(palette.Outfit, Color.White, 0.5f);
        g.DrawCircle(centre, at.Size(24 * pose.Charge * pulse), glow.WithAlpha(80));
        g.DrawCircle(centre, at.Size(14 * pose.Charge), glow.WithAlpha(200));
        g.DrawCircle(centre, at.Size(7 * pose.Charge), Color.White);
    }

    /// <summary>Speed lines streaming off a charging body.</summary>
    private static void DrawRushLines(IGraphics g, in FighterPlacement at, in FighterPose pose, FighterLook look, in FighterPalette palette)
    {
        // The lines fade in with the lunge: at an extension of 0.5 the alpha is 80, at 1 it is
        // 160.
        Color color = Color.Lerp(palette.Outfit, Color.White, 0.6f).WithAlpha((byte)(160 * pose.Extension));
        for (int i = 0; i < 3; i++)
        {
            // The three lines sit at -12, +12 and +36 from the hip; each starts 6 further back
            // than the one before and is 10 longer, with lengths 36, 46 and 56.
            float y = pose.Hip.Y + (i - 0.5f) * 24;
            float x = -look.ShoulderHalfWidth - 10 - i * 6;
            g.DrawLine(at.At(new Vector2(x, y)), at.At(new Vector2(x - 36 - i * 10, y)), at.Size(3), color);
        }
    }

    /// <summary>
    /// A shot is stored in its owner's state and takes the owner's colours, whatever the owner is
    /// doing by then.
    /// </summary>
    private static void DrawProjectile(IGraphics g, in FightCanvas canvas, in FighterState owner, int player, float seconds)
    {
        if (owner.Projectile.Active != 0)
            ProjectileRenderer.Draw(g, canvas, owner.Projectile, FighterLook.For(owner.Character).PaletteFor(player), seconds);
    }

    /// <summary>
    /// The boxes come from HitResolver rather than from the drawn pose, so the outlines show the
    /// rules' boxes even where the figure differs.
    /// </summary>
    private static void DrawBoxes(IGraphics g, in FightCanvas canvas, in FighterState fighter)
    {
        DrawStageRect(g, canvas, HitResolver.BodyHurtBox(fighter), HurtBoxColor);
        if (HitResolver.TryLimbHurtBox(fighter, out StageRect limb))
            DrawStageRect(g, canvas, limb, HurtBoxColor);
        if (HitResolver.TryActiveHitBox(fighter, out StageRect hit))
            DrawStageRect(g, canvas, hit, HitBoxColor);
        if (fighter.Projectile.Active != 0)
            DrawStageRect(g, canvas, HitResolver.ProjectileBox(fighter), HitBoxColor);
    }

    private static void DrawStageRect(IGraphics g, in FightCanvas canvas, in StageRect rect, Color color)
    {
        float left = FightCanvas.StageX(rect.Left), right = FightCanvas.StageX(rect.Right);
        float top = FightCanvas.StageY(rect.Top), bottom = FightCanvas.StageY(rect.Bottom);
        // Both edges are already in canvas units with y growing downward, so bottom minus top is
        // the positive height.
        g.DrawRectangleLines(canvas.Rect(left, top, right - left, bottom - top), canvas.Length(2), color);
    }

    // ---- the heads-up display ---------------------------------------------------------------

    /// <summary>The trail behind each health bar holds a moment after a hit, then drains to the bar.</summary>
    private void UpdateTrails(double now)
    {
        // Limits the time counted for one draw to 0.1 s, so after a pause the trail drops by at
        // most 0.05 instead of vanishing, and a clock that went back counts as zero.
        float elapsed = (float)Math.Clamp(now - _lastDraw, 0, 0.1);
        _lastDraw = now;
        for (int player = 0; player < 2; player++)
        {
            ref readonly FighterState fighter = ref player == 0 ? ref State.Player1 : ref State.Player2;
            float share = Math.Clamp(fighter.Health / (float)fighter.Definition.MaxHealth, 0, 1);
            // Compares with the previous draw, not with the trail, so each further hit restarts
            // the hold and a combo's whole damage stays visible until the hits stop. The shown
            // share may be updated only after this test.
            if (share < _shownShare[player])
                _trailHeldUntil[player] = now + TrailHoldSeconds;
            _shownShare[player] = share;
            // Refilled health, as in a new round, pulls the trail up at once, without hold or
            // drain.
            if (share >= _trail[player])
                _trail[player] = share;
            else if (now >= _trailHeldUntil[player])
                _trail[player] = MathF.Max(share, _trail[player] - TrailDrainPerSecond * elapsed);
        }
    }

    private void DrawHud(IGraphics g, in FightCanvas view)
    {
        DrawHealthBar(g, view, State.Player1, 0);
        DrawHealthBar(g, view, State.Player2, 1);

        g.DrawRectangle(view.Rect(595, 24, 90, 62), new Color(20, 20, 28, 235));
        g.DrawRectangleLines(view.Rect(595, 24, 90, 62), 2 * view.Scale, Color.LightGray);
        // Training has no clock and shows dashes; the clamp keeps the index inside the hundred
        // prepared texts.
        string seconds = State.Training != 0 ? "--" : Seconds[Math.Clamp(State.TimerSeconds, 0, 99)];
        // The last ten seconds turn the clock red, but only while the fighters can act, not during
        // the intro or after the round.
        Color clock = State.Training == 0 && State.TimerSeconds <= 10 && State.Phase == MatchPhase.Fighting ? new Color(255, 110, 80) : Color.White;
        DrawCentred(g, view, seconds, 640, 30, 46, clock);

        // Training has no rounds to win.
        if (State.Training == 0)
        {
            // The marks run outward from the clock: 500, 474 and so on for player 1, 780, 806 and
            // so on for player 2.
            DrawRoundWins(g, view, State.WinsPlayer1, 500, -1);
            DrawRoundWins(g, view, State.WinsPlayer2, 780, 1);
        }
        DrawCombo(g, view, State.Player1, 0, 150);
        DrawCombo(g, view, State.Player2, 1, 1130);

        string call = CentreCall();
        if (call.Length > 0)
        {
            // A dark copy a few pixels down keeps the call readable over the bright sky.
            DrawCentred(g, view, call, 644, 254, 84, new Color(40, 14, 10, 200));
            DrawCentred(g, view, call, 640, 250, 84, new Color(255, 215, 80));
        }
        if (statusLine.Length > 0)
            DrawCentred(g, view, statusLine, 640, 660, 22, Color.LightGray);
        if (warningLine.Length > 0)
            DrawCentred(g, view, warningLine, 640, 688, 22, Color.Red);
    }

    /// <summary>
    /// The order of the cases matters: the guarded ones, for the last FightCallSteps of the intro
    /// and for a visible result panel, must stand before the plain case of the same phase. An empty
    /// text means no call is drawn.
    /// </summary>
    private string CentreCall()
    {
        _calls.Refresh();
        return State.Phase switch
        {
            MatchPhase.RoundIntro when State.PhaseFrame >= FightRules.IntroSteps - FightRules.FightCallSteps => _calls.Fight,
            MatchPhase.RoundIntro => _calls.Round(State.Round),
            MatchPhase.RoundOver => State.LastRoundEnd switch
            {
                RoundEnd.KnockOut => _calls.KnockOut,
                RoundEnd.DoubleKnockOut => _calls.DoubleKnockOut,
                RoundEnd.TimeOver => State.LastRoundWinner == Outcome.Draw ? _calls.TimeDraw : _calls.Time,
                _ => "",
            },
            MatchPhase.MatchOver when resultPanel is { ActiveInHierarchy: true } => "",
            MatchPhase.MatchOver => State.Winner switch
            {
                Outcome.Player1 => _winTexts[0],
                Outcome.Player2 => _winTexts[1],
                _ => _drawText,
            },
            _ => "",
        };
    }

    private void DrawHealthBar(IGraphics g, in FightCanvas view, in FighterState fighter, int player)
    {
        const float width = 480, height = 30, top = 30;
        // In layout units the bars span 90 to 570 and 710 to 1190, equally far from the clock's
        // centre at 640.
        float left = player == 0 ? 90 : 710;
        float share = Math.Clamp(fighter.Health / (float)fighter.Definition.MaxHealth, 0, 1);
        g.DrawRectangle(view.Rect(left - 4, top - 4, width + 8, height + 8), new Color(12, 10, 18, 220));
        g.DrawRectangle(view.Rect(left, top, width, height), new Color(60, 20, 20));
        // Bars drain toward the outer edges, so both read from the clock outward.
        float trail = width * _trail[player];
        // Player 1's fill is anchored at its right end and player 2's at its left, so the empty
        // part grows from the outer ends. The trail is drawn first and the fill covers it, leaving
        // just the recent loss in red.
        g.DrawRectangle(view.Rect(player == 0 ? left + width - trail : left, top, trail, height), new Color(235, 70, 50));
        float filled = width * share;
        float fillLeft = player == 0 ? left + width - filled : left;
        Color fill = share > 0.3f ? new Color(250, 210, 60) : new Color(250, 90, 50);
        g.DrawRectangle(view.Rect(fillLeft, top, filled, height), fill);
        // A lighter strip over the top 30 percent of the fill gives the bar a sheen.
        g.DrawRectangle(view.Rect(fillLeft, top, filled, height * 0.3f), Color.Lerp(fill, Color.White, 0.45f));
        g.DrawRectangleLines(view.Rect(left, top, width, height), 2 * view.Scale, Color.White);
        string name = _playerNames[player];
        string label = CharacterNames[fighter.Character];
        float size = 20;
        if (player == 0)
        {
            g.DrawText(name, view.Point(left, top + height + 6), size * view.Scale, PlayerColors[0]);
            DrawRight(g, view, label, left + width, top + height + 6, size, Color.LightGray);
        }
        else
        {
            DrawRight(g, view, name, left + width, top + height + 6, size, PlayerColors[1]);
            g.DrawText(label, view.Point(left, top + height + 6), size * view.Scale, Color.LightGray);
        }
    }

    private static void DrawRoundWins(IGraphics g, in FightCanvas view, int wins, float x, int direction)
    {
        for (int i = 0; i < FightRules.RoundsToWin; i++)
        {
            var centre = view.Point(x + direction * i * 26, 100);
            g.DrawCircle(centre, 11 * view.Scale, new Color(12, 10, 18, 220));
            g.DrawCircle(centre, 9 * view.Scale, i < wins ? new Color(255, 215, 80) : new Color(70, 70, 80));
        }
    }

    private void DrawCombo(IGraphics g, in FightCanvas view, in FighterState fighter, int player, float x)
    {
        // A running combo shows its live count; once it has ended, ShownCombo stays up while
        // ShownComboSteps is above zero.
        int combo = fighter.Combo >= 2 ? fighter.Combo : fighter.ShownComboSteps > 0 ? fighter.ShownCombo : 0;
        if (combo < 2)
            return;
        // A changed text version makes both players' cached texts stale, so both rows are emptied
        // and refilled as needed.
        if (_comboLanguage != GameTexts.Version)
        {
            _comboLanguage = GameTexts.Version;
            Array.Clear(_comboTexts[0]);
            Array.Clear(_comboTexts[1]);
        }
        string[] cache = _comboTexts[player];
        // Counts beyond the cache share its last entry, so a combo of 70 reads as 63 hits.
        int index = Math.Min(combo, cache.Length - 1);
        string text = cache[index] ??= GameTexts.Format(TextId.ComboHits, index);
        DrawCentred(g, view, text, x + 2, 172, 40, new Color(40, 14, 10, 200));
        DrawCentred(g, view, text, x, 170, 40, new Color(255, 150, 60));
    }

    private static void DrawCentred(IGraphics g, in FightCanvas view, string text, float x, float y, float size, Color color)
    {
        // The text is measured at its scaled size, so half its width is taken off after view.Point
        // has converted the position, not before.
        Vector2 measured = g.MeasureText(text, size * view.Scale);
        g.DrawText(text, view.Point(x, y) - new Vector2(measured.X / 2, 0), size * view.Scale, color);
    }

    private static void DrawRight(IGraphics g, in FightCanvas view, string text, float right, float y, float size, Color color)
    {
        Vector2 measured = g.MeasureText(text, size * view.Scale);
        g.DrawText(text, view.Point(right, y) - new Vector2(measured.X, 0), size * view.Scale, color);
    }
}
