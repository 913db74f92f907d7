using System.Globalization;
using System.Numerics;
using Engine;

namespace TestSupport;

/// <summary>
/// Headless graphics that keep what the last frame drew, in order: rectangles, circles and texts, so a test can
/// see what is on screen and what lies on top.
/// </summary>
public sealed class RecordingGraphics(int width = 1280, int height = 720) : IGraphics
{
    public List<(Rect Rect, Color Color)> Rectangles { get; } = [];
    public List<(Vector2 Center, float Radius, Color Color)> Circles { get; } = [];
    public List<string> Texts { get; } = [];

    /// <summary>Every rectangle and text of the frame, in order, as "rect X,Y,W,H" or "text TEXT".</summary>
    public List<string> Calls { get; } = [];

    public int Width { get; } = width;
    public int Height { get; } = height;

    public static string Describe(Rect r) =>
        string.Create(CultureInfo.InvariantCulture, $"rect {r.X:0.#},{r.Y:0.#},{r.Width:0.#},{r.Height:0.#}");

    public void BeginFrame(Color clear)
    {
        Rectangles.Clear();
        Circles.Clear();
        Texts.Clear();
        Calls.Clear();
    }

    public void EndFrame() { }
    public void Begin3D(Vector3 position, Vector3 target, Vector3 up, float fieldOfViewDegrees) { }
    public void End3D() { }
    public void DrawCube(Vector3 center, Vector3 size, Quaternion rotation, Color color) { }
    public void DrawSphere(Vector3 center, float radius, Color color) { }
    public void DrawLine3D(Vector3 from, Vector3 to, Color color) { }

    public void DrawRectangle(Rect rect, Color color)
    {
        Rectangles.Add((rect, color));
        Calls.Add(Describe(rect));
    }

    public void DrawRectangleLines(Rect rect, float thickness, Color color) { }
    public void DrawCircle(Vector2 center, float radius, Color color) => Circles.Add((center, radius, color));
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void DrawSprite(Sprite sprite, Rect destination, Color tint) { }

    public void DrawText(string text, Vector2 topLeft, float size, Color color)
    {
        Texts.Add(text);
        Calls.Add("text " + text);
    }

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
    public void BeginClip(Rect rect) { }
    public void EndClip() { }
}
