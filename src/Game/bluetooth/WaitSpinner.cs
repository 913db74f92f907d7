using System.Numerics;
using Engine;

namespace Game.Bluetooth;

/// <summary>The lobby's waiting picture: a ring of dots whose bright dot goes round while the connection is being made.</summary>
public sealed class WaitSpinner : UiElement
{
    public Color color = new(120, 190, 255);

    private const int Dots = 10;
    private const float TurnsPerSecond = 0.8f;

    public WaitSpinner() => BlocksPointer = false;

    public override void DrawUi(IGraphics g, Rect r, float scale)
    {
        var centre = r.Center;
        float ring = Math.Min(r.Width, r.Height) * 0.38f;
        float dot = Math.Min(r.Width, r.Height) * 0.07f;
        int lit = (int)(Runtime.Time.Time * TurnsPerSecond * Dots) % Dots;
        for (int i = 0; i < Dots; i++)
        {
            float angle = MathF.Tau * i / Dots;
            var at = centre + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * ring;
            int behind = (lit - i + Dots) % Dots;
            g.DrawCircle(at, dot, color.WithAlpha((byte)(255 - behind * 22)));
        }
    }
}
