/*
 * Paints one shot per call, back to front, from the passed state and time alone, so nothing is
 * kept between frames.
 */
using System.Numerics;
using Engine;
using Framework.Match;

namespace Game.Fight.Drawing;

/// <summary>A thrown shot: a swirling ball of wind in its thrower's colours, with a fading trail
/// behind it.</summary>
public static class ProjectileRenderer
{
    public static void Draw(IGraphics g, in FightCanvas canvas, in ProjectileState shot, in FighterPalette palette, float time)
    {
        Vector2 centre = canvas.Point(FightCanvas.StageX(shot.X), FightCanvas.StageY(shot.Y));
        // Points against the flight: a shot with negative Facing trails to the right.
        float back = shot.Facing < 0 ? 1 : -1;
        float unit = canvas.Length(FightCanvas.PixelScale);
        Color body = Color.Lerp(palette.Outfit, Color.White, 0.45f);
        // Farthest puff first, so nearer, stronger ones cover it: i = 3 sits 42 units back with
        // radius 6.5 and alpha 45.
        for (int i = 3; i >= 1; i--)
            g.DrawCircle(centre + new Vector2(back * i * 14 * unit, 0), (17 - i * 3.5f) * unit, body.WithAlpha((byte)(150 - i * 35)));
        g.DrawCircle(centre, 26 * unit, body.WithAlpha(60));
        g.DrawCircle(centre, 17 * unit, body);
        for (int i = 0; i < 3; i++)
        {
            // The streaks sit a third of a turn apart (2.094 radians), and -back mirrors the spin
            // with the flight direction.
            float angle = time * 14 * -back + i * 2.094f;
            var from = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (6 * unit);
            var to = new Vector2(MathF.Cos(angle + 0.9f), MathF.Sin(angle + 0.9f)) * (15 * unit);
            g.DrawLine(centre + from, centre + to, 2.5f * unit, Color.White.WithAlpha(210));
        }
        g.DrawCircle(centre, 7 * unit, Color.White);
    }
}
