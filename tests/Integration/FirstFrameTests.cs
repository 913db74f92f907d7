using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Integration;

/// <summary>
/// The first frame of a windowed start shows what later frames show: its fonts are rendered on workers while the
/// window opens, the title sizes with fewer glyphs than the others, and a frame that found a font or a glyph missing
/// would show it.
/// </summary>
public sealed class FirstFrameTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(90);

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Language\": 2}")] // Russian: Cyrillic at every size on the menu
    public void The_first_frame_of_the_menu_is_the_menu_a_later_frame_shows(string settings)
    {
        if (!VirtualDisplay.Available) return;
        var dir = GameProcess.TempFolder("first-frame");
        var settingsFile = Path.Combine(dir, "settings.json");
        File.WriteAllText(settingsFile, settings);
        using var display = VirtualDisplay.Start();

        var first = Screenshot(display, dir, settingsFile, frames: 1);
        var later = Screenshot(display, dir, settingsFile, frames: 30);

        Assert.Equal((later.Width, later.Height), (first.Width, first.Height));
        int differing = 0;
        for (int i = 0; i < first.Pixels.Length; i++)
            if (Distance(first.Pixels[i], later.Pixels[i]) > 24) differing++;
        // A missing glyph, a wrong size or an empty title differs in thousands of pixels; the picture is 921,600.
        Assert.True(differing < 200, $"{differing} pixels of the first frame differ from frame 30");
        Assert.True(Lit(first) > 5_000, "the first frame shows almost no text");
    }

    [Fact]
    public void Every_letter_of_the_games_texts_is_among_the_glyphs_each_font_size_starts_with()
    {
        // A letter a font lacks shows as '?' for a frame and has that size rebuilt: the game's own texts never should.
        var letters = new SortedSet<int>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "resources"), "*.json", SearchOption.AllDirectories))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            CollectLetters(doc.RootElement, letters);
        }
        Assert.Contains(0x0411, letters); // the texts are there: Russian 'Б'

        foreach (int size in Engine.Raylib.RaylibGraphics.FontSizes)
        {
            var glyphs = Engine.Raylib.RaylibGraphics.InitialCodepoints(size).ToHashSet();
            var missing = letters.Where(c => !glyphs.Contains(c)).Select(c => $"U+{c:X4}").ToList();
            Assert.True(missing.Count == 0, $"size {size} lacks {string.Join(", ", missing)}");
        }
    }

    private static void CollectLetters(System.Text.Json.JsonElement element, SortedSet<int> letters)
    {
        switch (element.ValueKind)
        {
            case System.Text.Json.JsonValueKind.Object:
                foreach (var p in element.EnumerateObject()) CollectLetters(p.Value, letters);
                break;
            case System.Text.Json.JsonValueKind.Array:
                foreach (var e in element.EnumerateArray()) CollectLetters(e, letters);
                break;
            case System.Text.Json.JsonValueKind.String:
                foreach (var rune in element.GetString()!.EnumerateRunes())
                    if (rune.Value >= 32) letters.Add(rune.Value);
                break;
        }
    }

    private static (int Width, int Height, Color[] Pixels) Screenshot(VirtualDisplay display, string dir, string settingsFile, int frames)
    {
        var picture = Path.Combine(dir, $"frame-{frames}.png");
        var r = GameProcess.Run(display.GameStartInfo(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--settings", settingsFile, "--screenshot", picture, "--data-dir", Path.Combine(dir, "data-" + frames)]), Deadline);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        return Read(picture);
    }

    private static unsafe (int Width, int Height, Color[] Pixels) Read(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0, $"{png} is not a picture");
            var colors = Raylib.LoadImageColors(image);
            try { return (image.Width, image.Height, new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray()); }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    // Text is light on the menu's dark ground.
    private static int Lit((int Width, int Height, Color[] Pixels) picture) => picture.Pixels.Count(c => c.R + c.G + c.B > 450);
}
