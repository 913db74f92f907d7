using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws for the runtime through the graphics library. Text uses the font shipped with the game, rendered at a few
/// sizes and drawn from the nearest size at or above the one asked for, so large titles are as crisp as small
/// labels (never an enlarged small glyph); glyphs are added to a size as its texts need them, so every script the
/// font covers draws (that size is rebuilt between frames).
/// World x is mirrored for the library's right-handed 3D space, so +x stays on the right when looking along +z.
/// </summary>
internal sealed class RaylibGraphics : IGraphics, IDisposable
{
    // Sizes the font is rendered at; a text is drawn from the first that is at least its size.
    internal static readonly int[] FontSizes = [18, 26, 36, 50, 70, 100];

    // From this size up the font draws titles and big numbers, a few glyphs each: it starts with the letters of the
    // game's languages only, which keeps the atlas of the 70-pixel size at 2048 x 1024 instead of 4096 x 2048 (16 MB
    // to put on the graphics card in the first frame); a text that needs more adds them.
    internal const int TitleFontSize = 50;

    private readonly string? _fontPath;
    private readonly HashSet<int>[] _codepoints = new HashSet<int>[FontSizes.Length];
    private readonly bool[] _fontDirty = new bool[FontSizes.Length];
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly string _resourcesRoot;
    private readonly Font?[] _fonts = new Font?[FontSizes.Length];
    private readonly PreparedFonts? _prepared;

    public RaylibGraphics(string resourcesRoot, string? fontPath, PreparedFonts? prepared = null)
    {
        _resourcesRoot = resourcesRoot;
        _fontPath = fontPath is not null && File.Exists(fontPath) ? fontPath : null;
        _prepared = prepared is not null && prepared.Path == _fontPath ? prepared : null;
        for (int i = 0; i < FontSizes.Length; i++) _codepoints[i] = [.. InitialCodepoints(FontSizes[i])];
    }

    /// <summary>
    /// The glyphs a font of <paramref name="pixelSize"/> holds from the start: Latin, Greek and Cyrillic, punctuation,
    /// arrows and the minus sign; from <see cref="TitleFontSize"/> up only Latin to Extended-A, basic Cyrillic, the
    /// common punctuation and the minus sign.
    /// </summary>
    internal static int[] InitialCodepoints(int pixelSize)
    {
        var points = new List<int>();
        if (pixelSize >= TitleFontSize)
        {
            for (int c = 32; c < 0x7F; c++) points.Add(c);
            for (int c = 0xA0; c < 0x180; c++) points.Add(c);
            for (int c = 0x400; c < 0x460; c++) points.Add(c);
            for (int c = 0x2010; c < 0x2028; c++) points.Add(c);
            for (int c = 0x2030; c < 0x203D; c++) points.Add(c);
        }
        else
        {
            for (int c = 32; c < 0x250; c++) points.Add(c);
            for (int c = 0x370; c < 0x530; c++) points.Add(c);
            for (int c = 0x2010; c < 0x2070; c++) points.Add(c);
            for (int c = 0x2190; c < 0x2200; c++) points.Add(c);
        }
        points.Add(0x2212);
        return [.. points];
    }

    public int Width => Raylib_cs.Raylib.GetScreenWidth();
    public int Height => Raylib_cs.Raylib.GetScreenHeight();

    /// <summary>Where to save a picture of a frame, and when: checked as each frame ends; cleared once saved.</summary>
    public string? CapturePath { get; set; }
    public Func<bool> CaptureWhen { get; set; } = static () => false;

    public void BeginFrame(Engine.Rendering.Color clear)
    {
        ReloadFonts();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(C(clear));
    }

    public void EndFrame()
    {
        if (CapturePath is not null && CaptureWhen())
        {
            // Read the picture before the buffers swap, while it is still the frame just drawn.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            Raylib_cs.Raylib.ExportImage(image, CapturePath);
            Raylib_cs.Raylib.UnloadImage(image);
            CapturePath = null;
        }
        Raylib_cs.Raylib.EndDrawing();
    }

    public void Begin3D(Vector3 position, Vector3 target, Vector3 up, float fieldOfViewDegrees) =>
        Raylib_cs.Raylib.BeginMode3D(new Camera3D(M(position), M(target), M(up), fieldOfViewDegrees, CameraProjection.Perspective));

    public void End3D() => Raylib_cs.Raylib.EndMode3D();

    public void DrawCube(Vector3 center, Vector3 size, Quaternion rotation, Engine.Rendering.Color color)
    {
        if (rotation == Quaternion.Identity)
        {
            Raylib_cs.Raylib.DrawCubeV(M(center), size, C(color));
            return;
        }
        var c = M(center);
        // Mirroring x turns a rotation about an axis into the opposite rotation about the mirrored axis.
        float angle = 2 * MathF.Acos(Math.Clamp(rotation.W, -1, 1));
        var axis = new Vector3(rotation.X, rotation.Y, rotation.Z);
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X, c.Y, c.Z);
        if (axis.LengthSquared() > 1e-8f)
        {
            axis = Vector3.Normalize(axis);
            Rlgl.Rotatef(-angle * 180 / MathF.PI, -axis.X, axis.Y, axis.Z);
        }
        Raylib_cs.Raylib.DrawCubeV(Vector3.Zero, size, C(color));
        Rlgl.PopMatrix();
    }

    public void DrawSphere(Vector3 center, float radius, Engine.Rendering.Color color) => Raylib_cs.Raylib.DrawSphere(M(center), radius, C(color));

    public void DrawLine3D(Vector3 from, Vector3 to, Engine.Rendering.Color color) => Raylib_cs.Raylib.DrawLine3D(M(from), M(to), C(color));

    public void DrawRectangle(Rect rect, Engine.Rendering.Color color) => Raylib_cs.Raylib.DrawRectangleRec(R(rect), C(color));

    public void DrawRectangleLines(Rect rect, float thickness, Engine.Rendering.Color color) =>
        Raylib_cs.Raylib.DrawRectangleLinesEx(R(rect), thickness, C(color));

    public void DrawCircle(Vector2 center, float radius, Engine.Rendering.Color color) => Raylib_cs.Raylib.DrawCircleV(center, radius, C(color));

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Engine.Rendering.Color color)
    {
        // The library draws only counter-clockwise triangles; order the corners so any winding shows.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib_cs.Raylib.DrawTriangle(a, b, c, C(color));
        else Raylib_cs.Raylib.DrawTriangle(a, c, b, C(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Engine.Rendering.Color color) => Raylib_cs.Raylib.DrawLineEx(from, to, thickness, C(color));

    public void DrawSprite(Sprite sprite, Rect destination, Engine.Rendering.Color tint)
    {
        var texture = sprite.ImagePath is null ? null : Texture(sprite.ImagePath);
        if (texture is { } t)
        {
            Raylib_cs.Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), R(destination), Vector2.Zero, 0, C(tint));
            return;
        }
        var fill = sprite.Fill ?? Engine.Rendering.Color.Gray;
        Raylib_cs.Raylib.DrawRectangleRec(R(destination), C(new Engine.Rendering.Color(
            (byte)(fill.R * tint.R / 255), (byte)(fill.G * tint.G / 255), (byte)(fill.B * tint.B / 255), (byte)(fill.A * tint.A / 255))));
    }

    public void DrawText(string text, Vector2 topLeft, float size, Engine.Rendering.Color color)
    {
        int index = SizeIndex(size);
        Need(text, index);
        // Whole pixels: a glyph between pixels is filtered soft.
        var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        if (FontAt(index) is { } font) Raylib_cs.Raylib.DrawTextEx(font, text, at, size, size / 24f, C(color));
        else Raylib_cs.Raylib.DrawText(text, (int)at.X, (int)at.Y, (int)size, C(color));
    }

    public Vector2 MeasureText(string text, float size) =>
        FontAt(SizeIndex(size)) is { } font ? Raylib_cs.Raylib.MeasureTextEx(font, text, size, size / 24f) : new Vector2(Raylib_cs.Raylib.MeasureText(text, (int)size), size);

    public void BeginClip(Rect rect) => Raylib_cs.Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)Math.Ceiling(rect.Width), (int)Math.Ceiling(rect.Height));

    public void EndClip() => Raylib_cs.Raylib.EndScissorMode();

    private void Need(string text, int index)
    {
        if (_fontPath is null) return;
        var points = _codepoints[index];
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && points.Add(rune.Value)) _fontDirty[index] = true;
    }

    /// <summary>Which of <see cref="FontSizes"/> draws text of <paramref name="size"/>: the first at or above it.</summary>
    internal static int SizeIndex(float size)
    {
        int index = 0;
        while (index < FontSizes.Length - 1 && FontSizes[index] < size) index++;
        return index;
    }

    /// <summary>The font of <see cref="FontSizes"/>[<paramref name="index"/>], loaded on first use.</summary>
    private Font? FontAt(int index) => _fontPath is null ? null : _fonts[index] ??= Load(index);

    private Font? Load(int index)
    {
        int pixelSize = FontSizes[index];
        var points = _codepoints[index];
        // Rendered ahead while the window opened, as long as no text has asked this size for a glyph beyond them since
        // (the set only grows from the one the prepared font holds).
        if (_prepared is not null && points.Count == _prepared.CodepointCount(pixelSize) && _prepared.Take(pixelSize) is { } ready)
            return ready;
        var all = points.ToArray();
        var font = Raylib_cs.Raylib.LoadFontEx(_fontPath!, pixelSize, all, all.Length);
        if (font.GlyphCount <= 0) return null;
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void ReloadFonts()
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (!_fontDirty[i]) continue;
            _fontDirty[i] = false;
            if (_fonts[i] is not { } old) continue;
            Raylib_cs.Raylib.UnloadFont(old);
            _fonts[i] = Load(i);
        }
    }

    private Texture2D? Texture(string relativePath)
    {
        if (_textures.TryGetValue(relativePath, out var cached)) return cached;
        var full = Path.Combine(_resourcesRoot, relativePath);
        Texture2D? t = null;
        if (File.Exists(full))
        {
            var loaded = Raylib_cs.Raylib.LoadTexture(full);
            if (loaded.Id != 0) t = loaded;
        }
        _textures[relativePath] = t;
        return t;
    }

    private static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);
    private static RColor C(Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);
    private static Rectangle R(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t is { } tex) Raylib_cs.Raylib.UnloadTexture(tex);
        foreach (var font in _fonts)
            if (font is { } f) Raylib_cs.Raylib.UnloadFont(f);
    }
}
