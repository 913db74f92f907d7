using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>
/// Draws a light's intensity under its lamp as a bar and a number, so the effect can be read off as well as seen.
/// The numbers are formatted once, so drawing allocates nothing.
/// </summary>
public sealed class IntensityMeter : Renderer
{
    private const int Lowest = -200, Highest = 500; // hundredths
    private static readonly string[] Readings = Enumerable.Range(Lowest, Highest - Lowest + 1)
        .Select(h => (h / 100f).ToString("0.00", CultureInfo.InvariantCulture)).ToArray();
    // Beyond the formatted range the reading says so, rather than showing the end of the range as the value.
    private static readonly string AboveReadings = "> " + Readings[^1], BelowReadings = "< " + Readings[0];

    public Light? light;
    public float fullScale = 1.5f;
    public Vector2 size = new(2.2f, 0.28f);

    public IntensityMeter() => Lit = false;

    public override void Draw(RenderContext context)
    {
        if (light is null || !light.IsAlive || context.Is3D) return;
        var g = context.Graphics;
        float ppu = context.PixelsPerUnit;
        var center = context.WorldToScreen(transform.position);
        var frame = new Rect(center.X - size.X * ppu / 2, center.Y - size.Y * ppu / 2, size.X * ppu, size.Y * ppu);
        g.DrawRectangle(frame, new Color(34, 36, 46));
        float fill = Math.Clamp(light.intensity / fullScale, 0f, 1f);
        var bar = light.enabled ? new Color(255, 206, 96) : new Color(110, 110, 120);
        g.DrawRectangle(new Rect(frame.X, frame.Y, frame.Width * fill, frame.Height), bar);
        g.DrawRectangleLines(frame, 1, new Color(120, 130, 160));

        int hundredths = (int)MathF.Round(light.intensity * 100f);
        var text = hundredths > Highest ? AboveReadings
            : hundredths < Lowest ? BelowReadings
            : Readings[hundredths - Lowest];
        float textSize = frame.Height * 0.9f + 6;
        var m = g.MeasureText(text, textSize);
        g.DrawText(text, new Vector2(center.X - m.X / 2, frame.Y + frame.Height + 6), textSize, light.enabled ? Color.White : Color.Gray);
    }
}
