using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a renderer needs to draw itself: the graphics, the view, and the light at a point.</summary>
public sealed class RenderContext
{
    private readonly List<Light> _lights;

    internal RenderContext(List<Light> lights) => _lights = lights;

    public IGraphics Graphics { get; internal set; } = null!;
    public GameRuntime Runtime { get; internal set; } = null!;

    /// <summary>True inside a perspective camera's 3D pass; false for orthographic (2D) views.</summary>
    public bool Is3D { get; internal set; }

    public Vector2 ViewCenter { get; internal set; }
    public float PixelsPerUnit { get; internal set; } = 50f;

    /// <summary>Screen pixel position of a world point in a 2D view (world y grows upwards, screen y downwards).</summary>
    public Vector2 WorldToScreen(Vector3 world) =>
        new(Graphics.Width / 2f + (world.X - ViewCenter.X) * PixelsPerUnit,
            Graphics.Height / 2f - (world.Y - ViewCenter.Y) * PixelsPerUnit);

    public float AmbientLight => Runtime.Rendering.AmbientLight;

    /// <summary>Brightness at a world point: 1 in a scene without lights; otherwise ambient plus every enabled light.</summary>
    public float BrightnessAt(Vector3 world)
    {
        if (_lights.Count == 0) return 1f;
        float b = AmbientLight;
        foreach (var light in _lights)
        {
            if (!light.IsActiveAndEnabled) continue;
            float falloff = 1f;
            if (light.Range > 0)
                falloff = Math.Clamp(1f - Vector3.Distance(world, light.transform.position) / light.Range, 0f, 1f);
            b += light.intensity * falloff;
        }
        return Math.Max(b, 0f);
    }

    public Color Shade(Color color, Vector3 world, bool lit) => lit ? color.Scaled(BrightnessAt(world)) : color;
}
