using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What the runtime draws with. The window implements it with the graphics library; headless runs use
/// <see cref="NullGraphics"/>. 2D calls take screen pixels (origin top-left); 3D calls take world units.
/// </summary>
public interface IGraphics
{
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    void Begin3D(Vector3 position, Vector3 target, Vector3 up, float fieldOfViewDegrees);
    void End3D();
    void DrawCube(Vector3 center, Vector3 size, Quaternion rotation, Color color);
    void DrawSphere(Vector3 center, float radius, Color color);
    void DrawLine3D(Vector3 from, Vector3 to, Color color);

    void DrawRectangle(Rect rect, Color color);
    void DrawRectangleLines(Rect rect, float thickness, Color color);
    void DrawCircle(Vector2 center, float radius, Color color);
    void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    void DrawSprite(Sprite sprite, Rect destination, Color tint);
    void DrawText(string text, Vector2 topLeft, float size, Color color);
    Vector2 MeasureText(string text, float size);

    /// <summary>Drawing outside the rectangle is cut off until <see cref="EndClip"/>.</summary>
    void BeginClip(Rect rect);
    void EndClip();
}
