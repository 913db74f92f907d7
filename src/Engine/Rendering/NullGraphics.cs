/*
 * Accepts the drawing calls of IGraphics and discards them, answering only the questions layout
 * code asks: the screen size and the extent of a text. It keeps no frame, 3D or clip state, so
 * unbalanced Begin and End calls go unnoticed here.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws nothing; measures text with a fixed advance so layout stays the same in every headless run.</summary>
public sealed class NullGraphics : IGraphics
{
    /// <summary>
    /// The size is fixed for the object's lifetime; the defaults equal those of ScreenSettings.
    /// </summary>
    public NullGraphics(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public void BeginFrame(Color clear) { }
    public void EndFrame() { }
    public void Begin3D(Vector3 position, Vector3 target, Vector3 up, float fieldOfViewDegrees) { }
    public void End3D() { }
    public void DrawCube(Vector3 center, Vector3 size, Quaternion rotation, Color color) { }
    public void DrawSphere(Vector3 center, float radius, Color color) { }
    public void DrawLine3D(Vector3 from, Vector3 to, Color color) { }
    public void DrawRectangle(Rect rect, Color color) { }
    public void DrawRectangleLines(Rect rect, float thickness, Color color) { }
    public void DrawCircle(Vector2 center, float radius, Color color) { }
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void DrawSprite(Sprite sprite, Rect destination, Color tint) { }
    public void DrawText(string text, Vector2 topLeft, float size, Color color) { }
    /// <summary>
    /// Each UTF-16 unit advances 0.55 of the size: ten characters at size 20 measure 110 by 20. A
    /// line break counts as one more character and adds no height.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
    public void BeginClip(Rect rect) { }
    public void EndClip() { }
}
