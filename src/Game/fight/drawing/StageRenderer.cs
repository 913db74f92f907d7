/*
 * Paints the whole backdrop through Draw, back to front: sky, sun, mountains, temples, floor,
 * lanterns. The order matters, because shapes reach a little below the horizon and the floor,
 * painted later, trims them to a clean edge. Nothing is kept between calls; movement comes only
 * from the fighters' middle and the time passed in. Positions are in canvas units with y growing
 * downwards, and FightCanvas converts them as each shape is drawn.
 */
using System.Numerics;
using Engine;

namespace Game.Fight.Drawing;

/// <summary>
/// The stage behind the fighters: a dusk sky, a low sun, two rows of mountains, temple roofs and
/// trees, lanterns along the far edge of a courtyard, and a floor whose boards run toward the
/// horizon. Far layers slide a little against the fighters' middle, which gives the flat stage depth.
/// All shapes are fixed tables built once.
/// </summary>
public static class StageRenderer
{
    /// <summary>
    /// Backdrop heights are offsets from this y; subtracting goes up, so Horizon - 50 lies above
    /// the line.
    /// </summary>
    private const float Horizon = 500;
    /// <summary>
    /// Must stay above Horizon (smaller y), or the floor boards would no longer narrow toward it.
    /// </summary>
    private static readonly Vector2 VanishingPoint = new(640, 180);
    private static readonly Color SkyTop = new(18, 16, 42), SkyMiddle = new(92, 48, 92), SkyLow = new(236, 136, 92);
    private static readonly Color Sun = new(255, 204, 128), SunHalo = new(255, 170, 110, 46);
    private static readonly Color FarMountain = new(96, 58, 100), NearMountain = new(62, 40, 76);
    private static readonly Color Silhouette = new(36, 24, 46), Lantern = new(255, 196, 104), LanternHalo = new(255, 170, 80, 40);
    private static readonly Color FloorFar = new(74, 52, 50), FloorNear = new(128, 92, 66), Board = new(58, 40, 38, 170);
    private static readonly Color Lane = new(255, 230, 190, 22), LaneEdge = new(255, 226, 180, 60);

    /// <summary>Peaks of the two mountain rows: x, height above the horizon, half-width.</summary>
    private static readonly Vector3[] FarPeaks = [new(-60, 150, 190), new(210, 110, 170), new(420, 170, 220), new(700, 120, 180), new(930, 160, 210), new(1180, 130, 200), new(1380, 140, 190)];
    /// <summary>
    /// Same layout as FarPeaks, but lower and shifted further by Draw, so this row reads as closer.
    /// </summary>
    private static readonly Vector3[] NearPeaks = [new(40, 70, 160), new(330, 90, 190), new(610, 60, 150), new(860, 85, 180), new(1140, 75, 170), new(1360, 60, 150)];
    /// <summary>
    /// Positions before the sideways shift, which is added when drawing.
    /// </summary>
    private static readonly float[] TreeXs = [70, 120, 330, 820, 880, 1210];
    private static readonly float[] LanternXs = [90, 290, 490, 790, 990, 1190];

    /// <summary>
    /// Each layer gets its own share of the drift, against its direction: with the fighters 100
    /// right of centre, the sun moves 2 left, the far mountains 4, the near ones 7, the temples 10
    /// and the lanterns 12. Sky and floor stay put.
    /// </summary>
    public static void Draw(IGraphics g, in FightCanvas canvas, float fightersMiddle, float time)
    {
        // The view "follows" the fighters' middle a touch: far layers move least.
        float drift = fightersMiddle - Canvas.Width / 2f;
        Sky(g, canvas);
        // The disc's lower edge (450 + 78 = 528) lies below the horizon, so the floor drawn later
        // makes the sun look half set.
        g.DrawCircle(canvas.Point(900 - drift * 0.02f, Horizon - 50), canvas.Length(120), SunHalo);
        g.DrawCircle(canvas.Point(900 - drift * 0.02f, Horizon - 50), canvas.Length(78), Sun);
        Mountains(g, canvas, FarPeaks, FarMountain, -drift * 0.04f);
        Mountains(g, canvas, NearPeaks, NearMountain, -drift * 0.07f);
        Temples(g, canvas, -drift * 0.1f);
        Floor(g, canvas);
        // Has to follow Floor, since the posts stand 6 units in front of the horizon and the floor
        // would cover their feet.
        Lanterns(g, canvas, -drift * 0.12f, time);
    }

    private static void Sky(IGraphics g, in FightCanvas canvas)
    {
        const int bands = 14;
        float height = Horizon + 20;
        for (int i = 0; i < bands; i++)
        {
            float t = i / (float)(bands - 1);
            // Two blends that meet in SkyMiddle at t = 0.55, so there is no jump: band 7 (t about
            // 0.54) ends the first, band 8 (about 0.62) is some 15% into the second.
            Color color = t < 0.55f ? Color.Lerp(SkyTop, SkyMiddle, t / 0.55f) : Color.Lerp(SkyMiddle, SkyLow, (t - 0.55f) / 0.45f);
            // Overlap by a pixel so no seam shows between bands.
            g.DrawRectangle(canvas.Rect(-20, -20 + i * height / bands, Canvas.Width + 40, height / bands + 21), color);
        }
    }

    private static void Mountains(IGraphics g, in FightCanvas canvas, Vector3[] peaks, Color color, float shift)
    {
        for (int i = 0; i < peaks.Length; i++)
        {
            Vector3 peak = peaks[i];
            // The base sits 2 units under the horizon, so no gap can open between mountain and
            // floor.
            g.DrawTriangle(canvas.Point(peak.X + shift - peak.Z, Horizon + 2), canvas.Point(peak.X + shift, Horizon - peak.Y),
                canvas.Point(peak.X + shift + peak.Z, Horizon + 2), color);
        }
    }

    private static void Temples(IGraphics g, in FightCanvas canvas, float shift)
    {
        Pagoda(g, canvas, 200 + shift, 3);
        Pagoda(g, canvas, 1060 + shift, 4);
        for (int i = 0; i < TreeXs.Length; i++)
        {
            float x = TreeXs[i] + shift;
            g.DrawLine(canvas.Point(x, Horizon), canvas.Point(x, Horizon - 44), canvas.Length(6), Silhouette);
            g.DrawCircle(canvas.Point(x, Horizon - 56), canvas.Length(22), Silhouette);
            g.DrawCircle(canvas.Point(x - 16, Horizon - 42), canvas.Length(16), Silhouette);
            g.DrawCircle(canvas.Point(x + 16, Horizon - 44), canvas.Length(17), Silhouette);
        }
        // The courtyard's far wall.
        g.DrawRectangle(canvas.Rect(-20, Horizon - 18, Canvas.Width + 40, 20), Silhouette);
    }

    private static void Pagoda(IGraphics g, in FightCanvas canvas, float x, int storeys)
    {
        float floor = Horizon;
        for (int i = 0; i < storeys; i++)
        {
            // Each storey is 12 narrower than the one below: 70, 58, 46, 34. The width would turn
            // negative from a seventh storey on.
            float width = 70 - i * 12, height = 26;
            g.DrawRectangle(canvas.Rect(x - width / 2, floor - height, width, height), Silhouette);
            float roof = floor - height;
            float eave = width / 2 + 22;
            g.DrawTriangle(canvas.Point(x - eave, roof + 4), canvas.Point(x + eave, roof + 4), canvas.Point(x, roof - 16), Silhouette);
            // The next storey starts 8 above the eave line, inside this roof's triangle, so the
            // tower has no gaps. Three storeys climb 34 each, from 500 to 398, and the mast starts
            // there, also hidden in the last roof.
            floor = roof - 8;
        }
        g.DrawLine(canvas.Point(x, floor), canvas.Point(x, floor - 26), canvas.Length(3), Silhouette);
    }

    private static void Floor(IGraphics g, in FightCanvas canvas)
    {
        const int bands = 8;
        // Runs 20 past the canvas, as the side margins do; that is more than the strongest shake
        // in HitEffects, 9.
        float depth = Canvas.Height + 20 - Horizon;
        for (int i = 0; i < bands; i++)
        {
            float t = i / (float)(bands - 1);
            g.DrawRectangle(canvas.Rect(-20, Horizon + i * depth / bands, Canvas.Width + 40, depth / bands + 1), Color.Lerp(FloorFar, FloorNear, t));
        }
        // Boards run to the vanishing point; their joints crowd together toward the horizon.
        float rise = (Horizon - VanishingPoint.Y) / (Canvas.Height + 20 - VanishingPoint.Y);
        // The near ends start far outside the canvas because the far ends are drawn in toward x =
        // 640; a narrower range would leave the horizon's corners without boards.
        for (float bottom = -1000; bottom <= Canvas.Width + 1000; bottom += 150)
        {
            var near = new Vector2(bottom, Canvas.Height + 20);
            // Scaling by rise puts the far end exactly at y = Horizon on the line to the vanishing
            // point.
            Vector2 far = VanishingPoint + (near - VanishingPoint) * rise;
            g.DrawLine(canvas.Point(far), canvas.Point(near), canvas.Length(2), Board);
        }
        for (int i = 1; i <= 6; i++)
        {
            float t = i / 6f;
            // Squaring t packs the joints near the horizon: the first lies 1/36 of the depth down,
            // the third a quarter, the sixth at the full depth.
            float y = Horizon + depth * t * t;
            g.DrawLine(canvas.Point(-20, y), canvas.Point(Canvas.Width + 20, y), canvas.Length(1.5f), Board);
        }
        // The lane the fighters stand in.
        Vector2 farLeft = canvas.Point(70, FightCanvas.Floor - 24), farRight = canvas.Point(Canvas.Width - 70, FightCanvas.Floor - 24);
        Vector2 nearLeft = canvas.Point(10, FightCanvas.Floor + 32), nearRight = canvas.Point(Canvas.Width - 10, FightCanvas.Floor + 32);
        // Both triangles share the diagonal from farLeft to nearRight and must not overlap, since
        // Lane is translucent and would show a brighter patch.
        g.DrawTriangle(farLeft, farRight, nearRight, Lane);
        g.DrawTriangle(farLeft, nearRight, nearLeft, Lane);
        g.DrawLine(farLeft, farRight, canvas.Length(2), LaneEdge);
        g.DrawLine(nearLeft, nearRight, canvas.Length(2), LaneEdge);
    }

    private static void Lanterns(IGraphics g, in FightCanvas canvas, float shift, float time)
    {
        for (int i = 0; i < LanternXs.Length; i++)
        {
            float x = LanternXs[i] + shift;
            // The halo's radius swings 8% either way, about 14.7 to 17.3, and the 1.7 radian
            // offset per lantern keeps neighbours out of step.
            float flicker = 1 + MathF.Sin(time * 7 + i * 1.7f) * 0.08f;
            g.DrawLine(canvas.Point(x, Horizon + 6), canvas.Point(x, Horizon - 26), canvas.Length(4), Silhouette);
            g.DrawCircle(canvas.Point(x, Horizon - 32), canvas.Length(16 * flicker), LanternHalo);
            g.DrawCircle(canvas.Point(x, Horizon - 32), canvas.Length(7), Lantern);
        }
    }
}
