using System.Numerics;

namespace Engine.UI;

/// <summary>
/// User-interface space: a 1280 by 720 canvas, origin top-left, scaled evenly to fit the window and centred,
/// so layouts keep their shape in any window size.
/// </summary>
public static class Canvas
{
    public const float Width = 1280f;
    public const float Height = 720f;

    public static float Scale(int screenWidth, int screenHeight) => Math.Min(screenWidth / Width, screenHeight / Height);

    public static Rect ToScreen(Rect canvasRect, int screenWidth, int screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        float ox = (screenWidth - Width * s) / 2, oy = (screenHeight - Height * s) / 2;
        return new Rect(ox + canvasRect.X * s, oy + canvasRect.Y * s, canvasRect.Width * s, canvasRect.Height * s);
    }

    public static Vector2 ToCanvas(Vector2 screen, int screenWidth, int screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        float ox = (screenWidth - Width * s) / 2, oy = (screenHeight - Height * s) / 2;
        return new Vector2((screen.X - ox) / s, (screen.Y - oy) / s);
    }

    public static Vector2 ToScreen(Vector2 canvas, int screenWidth, int screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        float ox = (screenWidth - Width * s) / 2, oy = (screenHeight - Height * s) / 2;
        return new Vector2(ox + canvas.X * s, oy + canvas.Y * s);
    }
}
