using System.Numerics;
using Engine;

namespace AdNetworks.Views;

/// <summary>
/// Draws a house ad with the runtime's shapes and text: two fighters trading blows in the ad's colours, its title,
/// its text and its call to action. Sizes are canvas units times the window's scale, so an ad keeps its look at any size.
/// </summary>
internal static class HouseAdArt
{
    public const string TestMarkerText = "Test Ad";
    private static readonly Color Ink = new(20, 22, 30);
    private static readonly Color MarkerFill = new(255, 214, 0);

    /// <summary>A full-size ad (interstitial, video) laid out in <paramref name="r"/>.</summary>
    public static void DrawCard(IGraphics g, HouseAd ad, Rect r, float scale)
    {
        g.DrawRectangle(r, ad.Background);
        var emblem = new Rect(r.X + r.Width * 0.3f, r.Y + r.Height * 0.08f, r.Width * 0.4f, r.Height * 0.42f);
        DrawFighters(g, emblem, ad.Accent, ad.Secondary);

        float y = r.Y + r.Height * 0.55f;
        y = DrawCentred(g, ad.title, r, y, 56 * scale, ad.Accent);
        var lines = ad.TextLines;
        for (int i = 0; i < lines.Count; i++)
            y = DrawCentred(g, lines[i], r, y + 6 * scale, 26 * scale, Color.White);

        if (ad.action.Length == 0) return;
        float size = 28 * scale;
        var m = g.MeasureText(ad.action, size);
        var button = new Rect(r.X + (r.Width - m.X) / 2 - 28 * scale, y + 26 * scale, m.X + 56 * scale, m.Y + 24 * scale);
        g.DrawRectangle(button, ad.Accent);
        g.DrawText(ad.action, new Vector2(button.X + 28 * scale, button.Y + 12 * scale), size, Ink);
    }

    /// <summary>A banner-size ad: a small emblem, the title and the call to action in one strip.</summary>
    public static void DrawStrip(IGraphics g, HouseAd ad, Rect r, float scale)
    {
        g.DrawRectangle(r, ad.Background);
        g.DrawRectangleLines(r, Math.Max(1, scale), ad.Accent);
        DrawFighters(g, new Rect(r.X + 4 * scale, r.Y + 3 * scale, 64 * scale, r.Height - 6 * scale), ad.Accent, ad.Secondary);

        float titleSize = 16 * scale;
        var titleExtent = g.MeasureText(ad.title, titleSize);
        g.DrawText(ad.title, new Vector2(r.X + 74 * scale, r.Y + (r.Height - titleExtent.Y) / 2), titleSize, ad.Accent);

        var action = ad.shortAction.Length > 0 ? ad.shortAction : ad.action;
        if (action.Length == 0) return;
        float size = 14 * scale;
        var m = g.MeasureText(action, size);
        var button = new Rect(r.X + r.Width - m.X - 24 * scale, r.Y + (r.Height - m.Y - 14 * scale) / 2, m.X + 16 * scale, m.Y + 14 * scale);
        g.DrawRectangle(button, ad.Accent);
        g.DrawText(action, new Vector2(button.X + 8 * scale, button.Y + 7 * scale), size, Ink);
    }

    /// <summary>The marker in the top-left corner of a test ad, so nobody mistakes it for a paid one.</summary>
    public static void DrawTestMarker(IGraphics g, Rect r, float size)
    {
        var m = g.MeasureText(TestMarkerText, size);
        var badge = new Rect(r.X + size * 0.3f, r.Y + size * 0.3f, m.X + size * 0.8f, m.Y + size * 0.4f);
        g.DrawRectangle(badge, MarkerFill);
        g.DrawText(TestMarkerText, new Vector2(badge.X + size * 0.4f, badge.Y + size * 0.2f), size, Ink);
    }

    private static float DrawCentred(IGraphics g, string text, Rect r, float y, float size, Color color)
    {
        if (text.Length == 0) return y;
        var m = g.MeasureText(text, size);
        g.DrawText(text, new Vector2(r.X + (r.Width - m.X) / 2, y), size, color);
        return y + m.Y;
    }

    // Two stick fighters on a floor, the left one landing a punch, a spark where it lands.
    private static void DrawFighters(IGraphics g, Rect box, Color left, Color right)
    {
        float u = Math.Min(box.Width / 4f, box.Height / 3f);
        var floorY = box.Y + box.Height * 0.92f;
        var centre = box.X + box.Width / 2;
        g.DrawLine(new Vector2(box.X, floorY), new Vector2(box.X + box.Width, floorY), Math.Max(1, u * 0.06f), right.Scaled(0.6f));
        DrawFighter(g, new Vector2(centre - u * 0.9f, floorY), u, left, facing: 1, punching: true);
        DrawFighter(g, new Vector2(centre + u * 0.9f, floorY), u, right, facing: -1, punching: false);

        var spark = new Vector2(centre + u * 0.25f, floorY - u * 1.55f);
        float s = u * 0.35f;
        g.DrawTriangle(spark + new Vector2(0, -s), spark + new Vector2(-s * 0.5f, s * 0.4f), spark + new Vector2(s * 0.5f, s * 0.4f), Color.White);
        g.DrawTriangle(spark + new Vector2(0, s), spark + new Vector2(s * 0.5f, -s * 0.4f), spark + new Vector2(-s * 0.5f, -s * 0.4f), Color.White);
    }

    private static void DrawFighter(IGraphics g, Vector2 feet, float u, Color color, int facing, bool punching)
    {
        float limb = Math.Max(1, u * 0.16f);
        var hip = feet + new Vector2(0, -u * 0.9f);
        var neck = hip + new Vector2(facing * u * 0.12f, -u * 0.85f);
        g.DrawLine(hip, feet + new Vector2(-u * 0.35f, 0), limb, color);
        g.DrawLine(hip, feet + new Vector2(u * 0.35f, 0), limb, color);
        g.DrawLine(hip, neck, limb * 1.4f, color);
        g.DrawCircle(neck + new Vector2(facing * u * 0.05f, -u * 0.28f), u * 0.24f, color);
        var hand = punching ? neck + new Vector2(facing * u * 0.95f, u * 0.05f) : neck + new Vector2(facing * u * 0.35f, u * 0.4f);
        g.DrawLine(neck + new Vector2(0, u * 0.08f), hand, limb, color);
        g.DrawLine(neck + new Vector2(0, u * 0.08f), neck + new Vector2(facing * u * 0.3f, u * 0.5f), limb, color);
    }
}
