/*
 * Stands in for the screen in tests that check what was drawn: circles and texts are stored, and
 * the other drawing calls do nothing. `BeginFrame` empties both lists, so after a step they hold
 * that frame alone and stay readable until the next one begins.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Effects;

/// <summary>Headless graphics that remember the circles and texts of the last frame, to see what the lights make of the scene.</summary>
internal sealed class RecordingGraphics : IGraphics
{
    public readonly List<(Vector2 Center, float Radius, Color Color)> Circles = new();
    public readonly List<string> Texts = new();

    /// <summary>
    /// The fixed size matters to tests that turn world positions into pixels, which count from 640
    /// as the middle.
    /// </summary>
    public int Width => 1280;
    public int Height => 720;
    public void BeginFrame(Color clear)
    {
        Circles.Clear();
        Texts.Clear();
    }

    public void EndFrame() { }
    public void Begin3D(Vector3 position, Vector3 target, Vector3 up, float fieldOfViewDegrees) { }
    public void End3D() { }
    public void DrawCube(Vector3 center, Vector3 size, Quaternion rotation, Color color) { }
    public void DrawSphere(Vector3 center, float radius, Color color) { }
    public void DrawLine3D(Vector3 from, Vector3 to, Color color) { }
    public void DrawRectangle(Rect rect, Color color) { }
    public void DrawRectangleLines(Rect rect, float thickness, Color color) { }
    public void DrawCircle(Vector2 center, float radius, Color color) => Circles.Add((center, radius, color));
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void DrawSprite(Sprite sprite, Rect destination, Color tint) { }
    public void DrawText(string text, Vector2 topLeft, float size, Color color) => Texts.Add(text);
    /// <summary>
    /// No font is involved: each character counts as half the text size wide, so four characters at
    /// size 20 measure 40 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void BeginClip(Rect rect) { }
    public void EndClip() { }
}
