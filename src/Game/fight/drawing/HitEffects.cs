using System.Numerics;
using Engine;
using Framework.Match;

namespace Game.Fight.Drawing;

/// <summary>
/// The view's reaction to blows: it compares each shown match state with the one before and puts
/// a spark where a hit landed (bigger for heavy ones and a K.O.), a shield flash where one was
/// blocked, shakes the stage on heavy hits and flashes it white on a K.O. It only reads the
/// states, never changes the match, and keeps its sparks in a fixed ring, so a frame allocates nothing.
/// </summary>
public sealed class HitEffects
{
    private const double ShakeSeconds = 0.28, KnockOutShakeSeconds = 0.42, FlashSeconds = 0.18;
    private static readonly Color HitCore = new(255, 255, 255);
    private static readonly Color HitRay = new(255, 232, 130);
    private static readonly Color HitRing = new(255, 140, 40);
    private static readonly Color BlockColor = new(130, 220, 255);
    private static readonly Vector2[] Rays = MakeRays(12);

    private readonly HitSpark[] _sparks = new HitSpark[8];
    private int _next;
    private MatchState _previous;
    private bool _hasPrevious;
    private double _shakeStart = double.NegativeInfinity, _shakeSeconds;
    private float _shakeStrength;
    private double _flashStart = double.NegativeInfinity;

    public ReadOnlySpan<HitSpark> Sparks => _sparks;

    /// <summary>Forgets the last state and every effect (a match left or a new one started).</summary>
    public void Reset()
    {
        _hasPrevious = false;
        Array.Clear(_sparks);
        _shakeStart = _flashStart = double.NegativeInfinity;
    }

    public void Observe(in MatchState state, double now)
    {
        if (_hasPrevious)
        {
            Compare(_previous.Player2, state.Player2, state.Player1, _previous.Player1, now);
            Compare(_previous.Player1, state.Player1, state.Player2, _previous.Player2, now);
        }
        _previous = state;
        _hasPrevious = true;
    }

    /// <summary>How far the stage is thrown this frame, in canvas pixels.</summary>
    public Vector2 ShakeOffset(double now)
    {
        double age = now - _shakeStart;
        if (age < 0 || age >= _shakeSeconds)
            return Vector2.Zero;
        float fade = 1 - (float)(age / _shakeSeconds);
        float strength = _shakeStrength * fade * fade;
        return new Vector2(MathF.Sin((float)now * 97) * strength, MathF.Cos((float)now * 83) * strength * 0.6f);
    }

    public void Draw(IGraphics g, in FightCanvas canvas, double now)
    {
        for (int i = 0; i < _sparks.Length; i++)
        {
            ref readonly HitSpark spark = ref _sparks[i];
            if (!spark.IsAlive(now))
                continue;
            float progress = (float)((now - spark.Born) / spark.Lifetime);
            if (spark.Kind == SparkKind.Block)
                DrawBlock(g, canvas, spark, progress);
            else
                DrawHit(g, canvas, spark, progress);
        }
    }

    /// <summary>The white flash over the stage as a K.O. lands.</summary>
    public void DrawFlash(IGraphics g, in FightCanvas canvas, double now)
    {
        double age = now - _flashStart;
        if (age < 0 || age >= FlashSeconds)
            return;
        byte alpha = (byte)(170 * (1 - age / FlashSeconds));
        g.DrawRectangle(canvas.Rect(-20, -20, Canvas.Width + 40, Canvas.Height + 40), new Color(255, 255, 255, alpha));
    }

    private void Compare(in FighterState before, in FighterState now, in FighterState attacker, in FighterState attackerBefore, double time)
    {
        bool knockedOut = now.Action == FighterAction.KnockedOut && before.Action != FighterAction.KnockedOut;
        bool hit = StateMoments.IsFresh(before, now, FighterAction.HitStun);
        bool blocked = StateMoments.IsFresh(before, now, FighterAction.BlockStun);
        if (!knockedOut && !hit && !blocked)
            return;

        int direction = attacker.X <= now.X ? 1 : -1;
        Vector2 at = ImpactPoint(attacker, attackerBefore, now, direction);
        SparkKind kind = knockedOut ? SparkKind.KnockOut : blocked ? SparkKind.Block
            : StateMoments.DamageOf(attacker) >= StateMoments.HeavyDamage ? SparkKind.HeavyHit : SparkKind.Hit;
        _sparks[_next] = new HitSpark { Position = at, Born = time, Kind = kind, TowardAttacker = -direction };
        _next = (_next + 1) % _sparks.Length;

        if (kind == SparkKind.KnockOut)
        {
            Shake(time, 9, KnockOutShakeSeconds);
            _flashStart = time;
        }
        else if (kind == SparkKind.HeavyHit)
            Shake(time, 5, ShakeSeconds);
    }

    private void Shake(double time, float strength, double seconds)
    {
        _shakeStart = time;
        _shakeStrength = strength;
        _shakeSeconds = seconds;
    }

    /// <summary>Where the blow met the body: the middle of the hit box's overlap with the hurt box,
    /// or for a projectile the body's edge at the shot's height.</summary>
    private static Vector2 ImpactPoint(in FighterState attacker, in FighterState attackerBefore, in FighterState defender, int direction)
    {
        StageRect hurt = HitResolver.BodyHurtBox(defender);
        int x = direction > 0 ? hurt.Left : hurt.Right;
        int y = attackerBefore.Projectile.Active != 0 ? attackerBefore.Projectile.Y : defender.Y + FightRules.ProjectileHeight;
        if (attacker.Action == FighterAction.Attack && attacker.Move != MoveId.None)
        {
            MoveDefinition move = attacker.Definition.Move(attacker.Move);
            if (!move.HitBox.IsEmpty)
            {
                StageRect hit = move.HitBox.Place(attacker.X, attacker.Y, attacker.Facing);
                int bottom = Math.Max(hit.Bottom, hurt.Bottom), top = Math.Min(hit.Top, hurt.Top);
                y = bottom <= top ? (bottom + top) / 2 : (hit.Bottom + hit.Top) / 2;
                int left = Math.Max(hit.Left, hurt.Left), right = Math.Min(hit.Right, hurt.Right);
                if (left <= right)
                    x = (left + right) / 2;
            }
        }
        y = Math.Clamp(y, hurt.Bottom, hurt.Top);
        return new Vector2(FightCanvas.StageX(x), FightCanvas.StageY(y));
    }

    private static void DrawHit(IGraphics g, in FightCanvas canvas, in HitSpark spark, float progress)
    {
        float size = spark.Kind switch { SparkKind.KnockOut => 2.1f, SparkKind.HeavyHit => 1.5f, _ => 1 };
        int rays = spark.Kind == SparkKind.Hit ? 8 : 12;
        float fade = 1 - progress;
        Vector2 centre = canvas.Point(spark.Position);
        Ring(g, centre, canvas.Length(24 * size * (0.5f + progress)), canvas.Length((5 * fade + 1) * size), HitRing.WithAlpha((byte)(230 * fade)));
        for (int i = 0; i < rays; i++)
        {
            Vector2 direction = Rays[i * Rays.Length / rays];
            // Alternate long and short rays for a star.
            float length = (i % 2 == 0 ? 34 : 20) * size * (0.6f + progress) * fade;
            float inner = (6 + 26 * progress) * size;
            g.DrawLine(centre + direction * canvas.Length(inner), centre + direction * canvas.Length(inner + length),
                canvas.Length((4 * fade + 1) * size), HitRay.WithAlpha((byte)(255 * fade)));
        }
        g.DrawCircle(centre, canvas.Length(16 * size * fade), HitCore.WithAlpha((byte)(235 * fade)));
    }

    /// <summary>A circle's outline from straight pieces.</summary>
    private static void Ring(IGraphics g, Vector2 centre, float radius, float thickness, Color color)
    {
        Vector2 previous = centre + Rays[^1] * radius;
        for (int i = 0; i < Rays.Length; i++)
        {
            Vector2 point = centre + Rays[i] * radius;
            g.DrawLine(previous, point, thickness, color);
            previous = point;
        }
    }

    private static void DrawBlock(IGraphics g, in FightCanvas canvas, in HitSpark spark, float progress)
    {
        const int segments = 6;
        float fade = 1 - progress;
        Vector2 centre = canvas.Point(spark.Position);
        float radius = canvas.Length(20 + 16 * progress);
        float facing = spark.TowardAttacker;
        Color color = BlockColor.WithAlpha((byte)(255 * fade));
        // A shield arc bowed toward the attacker.
        Vector2 previous = default;
        for (int i = 0; i <= segments; i++)
        {
            float angle = -1.2f + 2.4f * i / segments;
            var point = centre + new Vector2(MathF.Cos(angle) * facing, MathF.Sin(angle)) * radius;
            if (i > 0)
                g.DrawLine(previous, point, canvas.Length(5 * fade + 1.5f), color);
            previous = point;
        }
        for (int i = 0; i < 4; i++)
        {
            Vector2 direction = Rays[(i * 3 + 1) % Rays.Length] * new Vector2(facing, 1);
            float inner = canvas.Length(10 + 30 * progress);
            g.DrawLine(centre + direction * inner, centre + direction * (inner + canvas.Length(10 * fade)), canvas.Length(2.5f), color);
        }
        g.DrawCircle(centre, canvas.Length(11 * fade), new Color(240, 252, 255, (byte)(220 * fade)));
    }

    private static Vector2[] MakeRays(int count)
    {
        var rays = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            // A little off the even spread, so the burst does not look like a clock face.
            float angle = 2 * MathF.PI * i / count + (i % 3 - 1) * 0.12f;
            rays[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return rays;
    }
}
