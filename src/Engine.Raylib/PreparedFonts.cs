using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The game font's glyphs rendered at every size the window draws text at, on a worker thread that starts before
/// the window opens: rendering some twelve hundred glyphs at six sizes is most of a first frame's time otherwise.
/// The sizes are rendered one after another, all well before the window is open; rendered side by side they took
/// cores from the window's own set-up (the first frame came 4-6 ms later on a busy machine).
/// Only putting each atlas on the graphics card waits for the window, on the main thread, when a size is first used;
/// a size asked for before its worker is done waits for it.
/// </summary>
public sealed unsafe class PreparedFonts : IDisposable
{
    private const int GlyphPadding = 4; // as the library pads the glyphs of a font it loads itself
    private readonly Task<Rendered?>[] _sizes;
    private readonly int[] _pixelSizes;
    private readonly int[] _codepointCounts;
    private bool _disposed;

    private sealed class Rendered
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Raylib_cs.Image Atlas;
    }

    private PreparedFonts(string fontPath, int[] pixelSizes)
    {
        Path = fontPath;
        _pixelSizes = pixelSizes;
        _codepointCounts = new int[pixelSizes.Length];
        var file = Task.Run(() => File.ReadAllBytes(fontPath));
        _sizes = new Task<Rendered?>[pixelSizes.Length];
        Task previous = file;
        for (int i = 0; i < pixelSizes.Length; i++)
        {
            int size = pixelSizes[i];
            var codepoints = RaylibGraphics.InitialCodepoints(size);
            _codepointCounts[i] = codepoints.Length;
            _sizes[i] = previous.ContinueWith(_ => Render(file.Result, size, codepoints), TaskScheduler.Default);
            previous = _sizes[i];
        }
    }

    public string Path { get; }

    /// <summary>How many codepoints the font prepared at <paramref name="pixelSize"/> holds (its size's initial ones); 0 when that size is not prepared.</summary>
    internal int CodepointCount(int pixelSize)
    {
        int index = Array.IndexOf(_pixelSizes, pixelSize);
        return index < 0 ? 0 : _codepointCounts[index];
    }

    /// <summary>
    /// Starts rendering the font at <paramref name="fontPath"/>; null when there is no such file. The largest size,
    /// seldom drawn and the dearest to render, is left to be rendered when a text first needs it.
    /// </summary>
    public static PreparedFonts? Start(string fontPath) =>
        File.Exists(fontPath) ? new PreparedFonts(fontPath, RaylibGraphics.FontSizes[..^1]) : null;

    /// <summary>
    /// The font at <paramref name="pixelSize"/>, ready to draw (main thread, window open); null when that size was not
    /// prepared, was already taken, or the file is not a font.
    /// </summary>
    internal Font? Take(int pixelSize)
    {
        int index = Array.IndexOf(_pixelSizes, pixelSize);
        if (_disposed || index < 0 || _sizes[index] is not { } task) return null;
        Rendered? rendered;
        try { rendered = task.GetAwaiter().GetResult(); }
        catch (IOException) { return null; }
        _sizes[index] = Task.FromResult<Rendered?>(null);
        if (rendered is null) return null;
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(rendered.Atlas);
        Raylib_cs.Raylib.UnloadImage(rendered.Atlas);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = pixelSize,
            GlyphCount = rendered.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = rendered.Recs,
            Glyphs = rendered.Glyphs,
        };
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var task in _sizes)
        {
            Rendered? left;
            try { left = task.GetAwaiter().GetResult(); }
            catch (IOException) { continue; }
            if (left is null) continue;
            Raylib_cs.Raylib.UnloadImage(left.Atlas);
            Raylib_cs.Raylib.UnloadFontData(left.Glyphs, left.Count);
            Raylib_cs.Raylib.MemFree(left.Recs);
        }
    }

    // What the library's own font loading does before it needs the graphics card: glyphs and their atlas. The
    // library also keeps each glyph's image, for drawing text into images, which the game never does: they go.
    private static Rendered? Render(byte[] file, int pixelSize, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, pixelSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            Rectangle* recs = null;
            var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new Rendered { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Atlas = atlas };
        }
    }
}
